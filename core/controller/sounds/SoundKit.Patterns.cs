using System.Text;
using Kova.Platform.Synth;

namespace Kova.Core;

/// <summary>Pattern writing by chord, so a tune reads like a lead sheet.</summary>
public static partial class SoundKit
{
    /// <summary>
    /// Writes one bar per chord from a template whose numbers are steps above the chord's first
    /// note in semitones ("0 . 12 . 7 -"); rests, holds, hits and loudness marks pass through.
    /// Chords here are root notes: "Riff("0 . 12 .", "A1", "F1")".
    /// </summary>
    public static string Riff(string template, params string[] roots)
    {
        var sb = new StringBuilder();
        foreach (var root in roots)
        {
            int r = Midi(root);
            foreach (var token in Marked(template))
            {
                var (body, tail) = Split(token);
                sb.Append(int.TryParse(body, out int semis) ? NameOf(r + semis) + tail : token).Append(' ');
            }
            sb.Append("| ");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes one bar per chord from a template whose digits pick the chord's notes (1 is the
    /// first; a trailing ' raises it an octave). Chords are written "G3 B3 D4".
    /// </summary>
    public static string Voice(string template, params string[] chords)
    {
        var sb = new StringBuilder();
        foreach (var chord in chords)
        {
            var notes = chord.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var token in Marked(template))
            {
                var (body, tail) = Split(token);
                int up = 0;
                while (body.EndsWith('\'')) { up += 12; body = body[..^1]; }
                if (int.TryParse(body, out int k) && k >= 1)
                {
                    var n = notes[(k - 1) % notes.Length];
                    sb.Append(NameOf(Midi(n) + up + 12 * ((k - 1) / notes.Length))).Append(tail);
                }
                else sb.Append(token);
                sb.Append(' ');
            }
            sb.Append("| ");
        }
        return sb.ToString();
    }

    /// <summary>A held note per chord tone: the <paramref name="k"/>th note of each chord, held for <paramref name="steps"/> steps (the last step left free).</summary>
    public static string Held(int k, int steps, params string[] chords) =>
        Voice(Hold(steps).Replace('x', '1'), chords.Select(c => Nth(c, k)).ToArray());

    /// <summary>A rhythm of one note held <paramref name="steps"/> steps, the last step left free: "x - - .".</summary>
    public static string Hold(int steps) => "x" + string.Concat(Enumerable.Repeat(" -", steps - 2)) + " .";

    static string Nth(string chord, int k)
    {
        var notes = chord.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return notes[Math.Min(k, notes.Length) - 1];
    }

    static IEnumerable<string> Tokens(string text) => Marked(text).Where(t => t != "|");

    // With the bar marks, which a template of several bars keeps.
    static IEnumerable<string> Marked(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    static (string Body, string Tail) Split(string token)
    {
        int c = token.IndexOf(':');
        return c < 0 ? (token, "") : (token[..c], token[c..]);
    }

    static readonly string[] s_names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static int Midi(string name)
    {
        float f = Note.FrequencyOf(name);
        return (int)Math.Round(69 + 12 * Math.Log2(f / 440.0));
    }

    public static string NameOf(int midi) => s_names[((midi % 12) + 12) % 12] + (midi / 12 - 1);
}
