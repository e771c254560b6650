/*
 * Holds a colour as four floats and converts it to and from bytes and hex text by plain scaling by
 * 255, with no gamma curve. Arithmetic works channel by channel and is not clamped, so results may
 * leave 0..1 until the byte conversion limits them.
 */
namespace Kova.Platform;

/// <summary>A linear RGBA colour with float channels in 0..1.</summary>
public struct Colour : IEquatable<Colour>
{
    public float r, g, b, a;

    public Colour(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Colour White => new(1, 1, 1, 1);
    public static Colour Black => new(0, 0, 0, 1);
    public static Colour Clear => new(0, 0, 0, 0);
    public static Colour Red => new(1, 0, 0, 1);
    public static Colour Green => new(0, 1, 0, 1);
    public static Colour Blue => new(0, 0, 1, 1);
    public static Colour Yellow => new(1, 0.92f, 0.016f, 1);
    public static Colour Grey => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>From 0..255 channels.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static Colour FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Not a colour: {hex}");
        // Reads two hex digits starting at character i, so "FF8000" gives 255, 128, 0; a non-hex
        // letter such as G throws FormatException.
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public string ToHex() => $"#{B(r):X2}{B(g):X2}{B(b):X2}{B(a):X2}";
    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 127.5, then 128 (hex 80), while 1.2 becomes 306 and
    /// is held at 255 rather than wrapping in the byte cast.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    public readonly byte R8 => B(r);
    public readonly byte G8 => B(g);
    public readonly byte B8 => B(b);
    public readonly byte A8 => B(a);

    public static Colour Lerp(Colour x, Colour y, float t)
    {
        // Keeps the blend between the two ends: a t of 1.5 gives y, not a colour beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>
    /// Scales alpha along with the colour, so White * 0.5f is also half transparent; follow with
    /// WithAlpha to keep the opacity.
    /// </summary>
    public static Colour operator *(Colour c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Colour operator *(Colour x, Colour y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Colour operator +(Colour x, Colour y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Colour x, Colour y) => x.Equals(y);
    public static bool operator !=(Colour x, Colour y) => !x.Equals(y);

    public readonly Colour WithAlpha(float alpha) => new(r, g, b, alpha);
    /// <summary>
    /// Exact float comparison: colours that share the same ToHex text can still be unequal.
    /// </summary>
    public readonly bool Equals(Colour o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Colour c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
