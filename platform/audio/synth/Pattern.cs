using System.Globalization;

namespace Kova.Platform.Synth;

/// <summary>
/// Notes written one token per step: a note name ("C4", "F#3", "Bb2"), "x" for a hit at the
/// instrument's pitch, "." for a rest, "-" to hold the note before one step longer. A ":0.5" after a
/// note or hit sets its loudness. "|" may separate bars and is ignored.
/// Example: "C4 - . E4 | G4 - - . | x . x:0.4 .".
/// </summary>
public sealed class Pattern
{
    public IReadOnlyList<Note> Notes { get; }
    /// <summary>Length in steps; the pattern repeats over a song after this many.</summary>
    public int Steps { get; }

    Pattern(List<Note> notes, int steps) { Notes = notes; Steps = steps; }

    /// <summary>A pattern of these notes over <paramref name="steps"/> steps.</summary>
    public static Pattern Of(IEnumerable<Note> notes, int steps) => new(notes.OrderBy(n => n.Step).ToList(), steps);

    public static Pattern Parse(string text)
    {
        var notes = new List<Note>();
        int step = 0;
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            if (token == ".") { step++; continue; }
            if (token == "-")
            {
                if (notes.Count == 0 || notes[^1].Step + notes[^1].Steps != step)
                    throw new FormatException($"'-' at step {step} holds nothing");
                notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                step++;
                continue;
            }
            string name = token;
            float velocity = 1f;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                name = token[..colon];
                if (!float.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out velocity) || velocity < 0)
                    throw new FormatException($"bad loudness in '{token}'");
            }
            float f;
            if (name is "x" or "X") f = 0;
            else if (!Note.TryFrequency(name, out f)) throw new FormatException($"'{token}' at step {step} is not a note");
            notes.Add(new Note(step, 1, f, velocity));
            step++;
        }
        if (step == 0) throw new FormatException("empty pattern");
        return new Pattern(notes, step);
    }
}
