using System.Text;

namespace Kova.Platform;

/// <summary>Text from files and the command line made safe to echo: control characters (terminal escapes
/// among them) become \xNN or \uNNNN, so a bad line can be shown without acting on the terminal.</summary>
public static class PrintableText
{
    public static string Escape(string text, int maxLength = 120)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= maxLength) { sb.Append('…'); break; }
            if (c == '\\') sb.Append("\\\\");
            else if (c < 0x20 || c == 0x7f) sb.Append("\\x").Append(((int)c).ToString("x2"));
            // C1 controls and the direction overrides can reorder or hide what a terminal shows.
            else if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u200e' or '\u200f'
                     or >= '\u202a' and <= '\u202e' or >= '\u2066' and <= '\u2069')
                sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
