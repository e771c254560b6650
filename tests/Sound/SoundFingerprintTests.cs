using System.Globalization;

namespace Kova.Tests.Sound;

/// <summary>
/// Every clip of the library as it was recorded here: its shape exactly, and the sum and the loudness of
/// each sixteenth of it, so a change to how sounds are made that should leave them alone (a faster
/// render, fewer buffers) shows here. The sums allow the last-bit differences another processor's maths
/// library may give, nothing a listener could hear. Record again (the message prints the new table) only
/// when a sound is meant to change.
/// </summary>
public sealed class SoundFingerprintTests
{
    const int Blocks = 16;

    [Fact]
    public void Every_clip_is_as_recorded()
    {
        var expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Sound", "clip-fingerprints.txt"))
            .Where(l => l.Length > 0).Select(l => l.Split(' ')).ToDictionary(p => p[0], p => p[1..]);
        var actual = SoundLibrary.Shared.Clips.Values.OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToDictionary(c => c.Name, Fingerprint);
        var table = string.Join("\n", actual.Select(p => $"{p.Key} {string.Join(' ', p.Value)}"));
        var differ = actual.Where(p => !expected.TryGetValue(p.Key, out var e) || !Same(e, p.Value)).Select(p => p.Key)
            .Concat(expected.Keys.Where(k => !actual.ContainsKey(k))).ToList();
        Assert.True(differ.Count == 0, $"changed: {string.Join(", ", differ)}\nnow:\n{table}");
    }

    /// <summary>Channels, rate and length, then each block's sum and sum of squares.</summary>
    static string[] Fingerprint(AudioClip clip)
    {
        var s = clip.Samples;
        var f = new List<string> { $"{clip.Channels}", $"{clip.SampleRate}", $"{s.Length}" };
        for (int b = 0; b < Blocks; b++)
        {
            double sum = 0, sq = 0;
            for (int i = (int)((long)s.Length * b / Blocks), end = (int)((long)s.Length * (b + 1) / Blocks); i < end; i++)
            { sum += s[i]; sq += (double)s[i] * s[i]; }
            f.Add(sum.ToString("R", CultureInfo.InvariantCulture));
            f.Add(sq.ToString("R", CultureInfo.InvariantCulture));
        }
        return f.ToArray();
    }

    static bool Same(string[] want, string[] got)
    {
        if (want.Length != got.Length) return false;
        for (int i = 0; i < 3; i++) if (want[i] != got[i]) return false;
        for (int i = 3; i < want.Length; i++)
        {
            double a = double.Parse(want[i], CultureInfo.InvariantCulture), b = double.Parse(got[i], CultureInfo.InvariantCulture);
            if (Math.Abs(a - b) > 1e-3 + 1e-6 * Math.Abs(a)) return false;
        }
        return true;
    }
}
