namespace Kova.Foundation;

/// <summary>Reads the placeholders ({0}, {1:000}) of a text that callers may fill with string.Format.</summary>
internal static class FormatPlaceholders
{
    /// <summary>True when a translation may stand for its original: same placeholders, well formed.
    /// An original that is no valid format text is never formatted, so anything may stand for it.</summary>
    public static bool Match(string original, string? translation)
    {
        if (translation == null) return false;
        if (!TryRead(original, out ulong want)) return true;
        return TryRead(translation, out ulong got) && got == want;
    }

    /// <summary>The placeholder indices as bits; false when braces are unbalanced or an index is
    /// missing or above 63.</summary>
    public static bool TryRead(string s, out ulong indices)
    {
        indices = 0;
        int i = 0, n = s.Length;
        while (i < n)
        {
            char c = s[i];
            if (c == '{')
            {
                if (i + 1 < n && s[i + 1] == '{') { i += 2; continue; }
                int j = i + 1, index = 0;
                bool digits = false;
                while (j < n && char.IsAsciiDigit(s[j]))
                {
                    index = index * 10 + (s[j] - '0');
                    digits = true;
                    if (index > 63) return false;
                    j++;
                }
                if (!digits) return false;
                while (j < n && s[j] != '}')
                {
                    if (s[j] == '{') return false;
                    j++;
                }
                if (j >= n) return false;
                indices |= 1UL << index;
                i = j + 1;
                continue;
            }
            if (c == '}')
            {
                if (i + 1 < n && s[i + 1] == '}') { i += 2; continue; }
                return false;
            }
            i++;
        }
        return true;
    }
}
