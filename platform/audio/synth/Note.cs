namespace Kova.Platform.Synth;

/// <summary>A note of a pattern: from step <see cref="Step"/>, held for <see cref="Steps"/> steps. A frequency of 0 is a hit at the instrument's own pitch.</summary>
public readonly record struct Note(int Step, int Steps, float Frequency, float Velocity = 1f)
{
    static readonly int[] s_semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>Frequency of a note name such as "A4" (440 Hz), "C#3" or "Bb2".</summary>
    public static float FrequencyOf(string name)
    {
        if (!TryFrequency(name, out float f)) throw new FormatException($"not a note: {name}");
        return f;
    }

    public static bool TryFrequency(string name, out float frequency)
    {
        frequency = 0;
        if (name.Length < 2) return false;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semis = s_semitones[letter - 'A'];
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        int midi = 12 * (octave + 1) + semis;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
