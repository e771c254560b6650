namespace Kova.UI;

/// <summary>The icons of the screens after a run, drawn where the icon font is missing: gift, car, tick, ticket,
/// cross, cog and share. White on clear, as the HUD's own.</summary>
public static partial class HudArt
{
    /// <summary>A wrapped box with a ribbon and a bow.</summary>
    public static Sprite Gift(int size) =>
        Make($"gift{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f, px = x - c, py = y - size * 0.4f;
            float box = RoundBox(px, py, size * 0.34f, size * 0.26f, size * 0.04f);
            // The ribbon is cut out of the box as a gap, so the shape reads in one colour.
            float ribbon = MathF.Abs(px) - size * 0.05f;
            float lid = RoundBox(px, y - size * 0.7f, size * 0.38f, size * 0.06f, size * 0.03f);
            float bowL = Circle(x, y, c - size * 0.12f, size * 0.84f, size * 0.09f);
            float bowR = Circle(x, y, c + size * 0.12f, size * 0.84f, size * 0.09f);
            float body = MathF.Max(MathF.Min(box, lid), -ribbon + size * 0.015f);
            return Colour.White.WithAlpha(Cover(MathF.Min(body, MathF.Min(bowL, bowR))));
        });

    /// <summary>A car from the side: body, cabin and two wheels.</summary>
    public static Sprite Car(int size) =>
        Make($"car{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f, px = x - c;
            float body = RoundBox(px, y - size * 0.42f, size * 0.42f, size * 0.12f, size * 0.06f);
            float cabin = RoundBox(px + size * 0.04f, y - size * 0.6f, size * 0.22f, size * 0.1f, size * 0.07f);
            float wheels = MathF.Min(Circle(x, y, c - size * 0.24f, size * 0.3f, size * 0.1f), Circle(x, y, c + size * 0.24f, size * 0.3f, size * 0.1f));
            float car = MathF.Min(MathF.Min(body, cabin), wheels);
            return Colour.White.WithAlpha(Cover(car));
        });

    /// <summary>A tick.</summary>
    public static Sprite Check(int size) =>
        Make($"check{size}", size, size, (x, y) =>
        {
            float w = size * 0.07f;
            float a = Segment(x, y, size * 0.22f, size * 0.52f, size * 0.42f, size * 0.3f) - w;
            float b = Segment(x, y, size * 0.42f, size * 0.3f, size * 0.8f, size * 0.72f) - w;
            return Colour.White.WithAlpha(Cover(MathF.Min(a, b)));
        });

    /// <summary>A ticket with notched ends (a spin of the prize machine).</summary>
    public static Sprite Ticket(int size) =>
        Make($"ticket{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f;
            float body = RoundBox(x - c, y - c, size * 0.4f, size * 0.22f, size * 0.04f);
            float notches = MathF.Min(Circle(x, y, c - size * 0.4f, c, size * 0.09f), Circle(x, y, c + size * 0.4f, c, size * 0.09f));
            float star = Star(x - c, y - c, size * 0.14f);
            return Colour.White.WithAlpha(Cover(MathF.Max(MathF.Max(body, -notches), -star)));
        });

    /// <summary>A diagonal cross (close).</summary>
    public static Sprite Cross(int size) =>
        Make($"cross{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f, w = size * 0.08f;
            float a = Segment(x, y, c - size * 0.26f, c - size * 0.26f, c + size * 0.26f, c + size * 0.26f) - w;
            float b = Segment(x, y, c - size * 0.26f, c + size * 0.26f, c + size * 0.26f, c - size * 0.26f) - w;
            return Colour.White.WithAlpha(Cover(MathF.Min(a, b)));
        });

    /// <summary>A cog wheel (the settings).</summary>
    public static Sprite Cog(int size) =>
        Make($"cog{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f, px = x - c, py = y - c;
            float r = MathF.Sqrt(px * px + py * py), a = MathF.Atan2(py, px);
            float teeth = size * (0.3f + 0.06f * Math.Clamp(MathF.Cos(a * 8f) * 3f, -1f, 1f));
            float wheel = r - teeth;
            float hole = size * 0.12f - r;
            return Colour.White.WithAlpha(Cover(MathF.Max(wheel, hole)));
        });

    /// <summary>Three dots joined by two lines (share).</summary>
    public static Sprite Share(int size) =>
        Make($"share{size}", size, size, (x, y) =>
        {
            float w = size * 0.045f;
            float dots = MathF.Min(Circle(x, y, size * 0.3f, size * 0.5f, size * 0.11f),
                MathF.Min(Circle(x, y, size * 0.7f, size * 0.74f, size * 0.11f), Circle(x, y, size * 0.7f, size * 0.26f, size * 0.11f)));
            float lines = MathF.Min(Segment(x, y, size * 0.3f, size * 0.5f, size * 0.7f, size * 0.74f),
                Segment(x, y, size * 0.3f, size * 0.5f, size * 0.7f, size * 0.26f)) - w;
            return Colour.White.WithAlpha(Cover(MathF.Min(dots, lines)));
        });

    static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
