
namespace Kova.Tests.Sound;

/// <summary>
/// Every clip of the library sample for sample as it was recorded here: a change to how sounds are
/// made that should leave them alone (a faster render, fewer buffers) shows here as any difference at all.
/// Record again (the message lists every clip) only when a sound is meant to change.
/// </summary>
public sealed class SoundFingerprintTests
{
    [Fact]
    public void Every_clip_is_the_same_to_the_last_bit()
    {
        var expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Sound", "clip-fingerprints.txt"))
            .Where(l => l.Length > 0).Select(l => l.Split(' ')).ToDictionary(p => p[0], p => p[1]);
        var actual = SoundLibrary.Shared.Clips.Values.OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToDictionary(c => c.Name, Fingerprint);
        var table = string.Join("\n", actual.Select(p => $"{p.Key} {p.Value}"));
        var differ = actual.Where(p => !expected.TryGetValue(p.Key, out var e) || e != p.Value).Select(p => p.Key)
            .Concat(expected.Keys.Where(k => !actual.ContainsKey(k))).ToList();
        Assert.True(differ.Count == 0, $"changed: {string.Join(", ", differ)}\nnow:\n{table}");
    }

    static string Fingerprint(AudioClip clip)
    {
        ulong h = 14695981039346656037UL;
        void Mix(uint v) { for (int b = 0; b < 4; b++) { h ^= (v >> (8 * b)) & 0xff; h *= 1099511628211UL; } }
        Mix((uint)clip.Channels);
        Mix((uint)clip.SampleRate);
        foreach (var s in clip.Samples) Mix(BitConverter.SingleToUInt32Bits(s));
        return $"{h:x16}";
    }
}
