/// <summary>The menus' icons drawn by code where the icon font is missing: gift, trophy, car, lock, video,
/// tick, ticket and cross. White on clear, as the HUD's own.</summary>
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

    /// <summary>A cup with two handles on a stand.</summary>
    public static Sprite Trophy(int size) =>
        Make($"trophy{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f, px = x - c;
            float cup = MathF.Max(Circle(x, y, c, size * 0.68f, size * 0.26f), y - size * 0.86f);
            float handles = MathF.Abs(Circle(MathF.Abs(px), y, size * 0.26f, size * 0.66f, size * 0.09f)) - size * 0.035f;
            float stem = RoundBox(px, y - size * 0.32f, size * 0.05f, size * 0.12f, 0f);
            float foot = RoundBox(px, y - size * 0.16f, size * 0.2f, size * 0.05f, size * 0.02f);
            return Colour.White.WithAlpha(Cover(MathF.Min(MathF.Min(cup, handles), MathF.Min(stem, foot))));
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

    /// <summary>A padlock.</summary>
    public static Sprite Lock(int size) =>
        Make($"lock{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f, px = x - c;
            float body = RoundBox(px, y - size * 0.36f, size * 0.28f, size * 0.22f, size * 0.05f);
            float shackle = MathF.Max(MathF.Abs(Circle(x, y, c, size * 0.6f, size * 0.16f)) - size * 0.05f, size * 0.58f - y);
            float legs = MathF.Max(MathF.Abs(MathF.Abs(px) - size * 0.16f) - size * 0.05f, MathF.Abs(y - size * 0.56f) - size * 0.06f);
            float hole = Circle(x, y, c, size * 0.38f, size * 0.05f);
            return Colour.White.WithAlpha(Cover(MathF.Max(MathF.Min(body, MathF.Min(shackle, legs)), -hole)));
        });

    /// <summary>A film camera: a box with a lens cone at its side (a video to watch).</summary>
    public static Sprite Video(int size) =>
        Make($"video{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f;
            float box = RoundBox(x - size * 0.4f, y - c, size * 0.26f, size * 0.2f, size * 0.05f);
            float cone = MathF.Max(size * 0.66f - x, MathF.Max(MathF.Abs(y - c) - (x - size * 0.62f) * 0.9f - size * 0.06f, x - size * 0.9f));
            return Colour.White.WithAlpha(Cover(MathF.Min(box, cone)));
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

    static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
