using System.Globalization;

namespace Kova.Foundation;

/// <summary>
/// The texts of whole numbers in one format, made once and handed out again, so a HUD label that
/// counts (metres, percent, score) costs no allocation as it changes. <see cref="Prepare(int, int)"/>
/// makes a window of numbers ahead, at a loading moment: only the few windows around the values in
/// play are kept, each of at most <see cref="MaxWindow"/> texts, so no stored value makes start-up
/// slower. A number outside them is made when asked for.
/// </summary>
public sealed class NumberTexts
{
    public const int MaxWindow = 16384, MaxWindows = 4;

    readonly string _format, _prefix, _suffix;
    // Oldest first; a new window past the cap pushes the oldest out.
    readonly List<(long from, string[] texts)> _windows = new(MaxWindows + 1);

    public NumberTexts(string format = "", string prefix = "", string suffix = "", int prepare = 0)
    {
        _format = format; _prefix = prefix; _suffix = suffix;
        if (prepare > 0) Prepare(prepare);
    }

    /// <summary>Makes the texts of 0 up to <paramref name="upTo"/> (inclusive; at most <see cref="MaxWindow"/> of them).</summary>
    public void Prepare(int upTo) => Prepare(0, upTo);

    /// <summary>Makes the texts from <paramref name="from"/> up to <paramref name="upTo"/> (inclusive), at most
    /// <see cref="MaxWindow"/> of them; what an earlier window holds is taken from it, not made again.</summary>
    public void Prepare(int from, int upTo)
    {
        long low = from, high = Math.Min((long)upTo, low + MaxWindow - 1);
        if (high < low) return;
        foreach (var (start, texts) in _windows)
            if (start <= low && high < start + texts.Length) return;
        // Windows this one meets are folded in, as long as the whole stays within the cap.
        for (int i = _windows.Count - 1; i >= 0; i--)
        {
            var (start, texts) = _windows[i];
            long end = start + texts.Length - 1;
            if (end < low - 1 || start > high + 1) continue;
            long l = Math.Min(low, start), h = Math.Max(high, end);
            if (h - l + 1 > MaxWindow) continue;
            low = l; high = h;
        }
        var made = new string[high - low + 1];
        for (long v = low; v <= high; v++) made[v - low] = Lookup((int)v) ?? Make((int)v);
        _windows.RemoveAll(w => w.from >= low && w.from + w.texts.Length - 1 <= high);
        _windows.Add((low, made));
        if (_windows.Count > MaxWindows) _windows.RemoveAt(0);
    }

    public bool Has(int value) => Lookup(value) != null;

    /// <summary>Texts held in all.</summary>
    public int Held => _windows.Sum(w => w.texts.Length);

    public string Get(int value) => Lookup(value) ?? Make(value);

    string? Lookup(int value)
    {
        foreach (var (start, texts) in _windows)
        {
            long i = value - start;
            if (i >= 0 && i < texts.Length) return texts[i];
        }
        return null;
    }

    string Make(int value) => _prefix + value.ToString(_format, CultureInfo.InvariantCulture) + _suffix;
}
