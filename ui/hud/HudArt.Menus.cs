namespace Kova.UI;

/// <summary>The menus' icons, drawn where the icon font is missing: the lock, the trophy, the flame, the
/// game pad and the video camera.</summary>
public static partial class HudArt
{
    /// <summary>A padlock: a round shackle over a rounded body with a keyhole.</summary>
    public static Sprite Lock(int size) =>
        Make($"lock{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f;
            float body = RoundBox(x - c, y - size * 0.36f, size * 0.28f, size * 0.2f, size * 0.05f);
            float ring = MathF.Abs(Circle(x, y, c, size * 0.58f, size * 0.17f)) - size * 0.055f;
            if (y < size * 0.56f) ring = 1e3f;
            float d = MathF.Min(body, ring);
            float hole = Circle(x, y, c, size * 0.38f, size * 0.05f);
            return Colour.White.WithAlpha(Cover(MathF.Max(d, -hole)));
        });

    /// <summary>A cup with two handles on a stem and a foot.</summary>
    public static Sprite Trophy(int size) =>
        Make($"trophy{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f;
            float cup = MathF.Max(Circle(x, y, c, size * 0.62f, size * 0.24f), size * 0.62f - y);
            cup = MathF.Min(cup, RoundBox(x - c, y - size * 0.72f, size * 0.24f, size * 0.1f, size * 0.02f));
            float handles = MathF.Min(MathF.Abs(Circle(x, y, size * 0.26f, size * 0.64f, size * 0.1f)),
                MathF.Abs(Circle(x, y, size * 0.74f, size * 0.64f, size * 0.1f))) - size * 0.03f;
            float stem = RoundBox(x - c, y - size * 0.3f, size * 0.05f, size * 0.1f, 0f);
            float foot = RoundBox(x - c, y - size * 0.17f, size * 0.17f, size * 0.05f, size * 0.02f);
            return Colour.White.WithAlpha(Cover(MathF.Min(MathF.Min(cup, handles), MathF.Min(stem, foot))));
        });

    /// <summary>A flame: a drop whose point leans up and over.</summary>
    public static Sprite Fire(int size) =>
        Make($"fire{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f;
            float round = Circle(x, y, c, size * 0.36f, size * 0.22f);
            // The tip narrows from the drop's widest line to a point near the top.
            float t = Math.Clamp((y - size * 0.36f) / (size * 0.5f), 0f, 1f);
            float lean = size * 0.08f * t * t;
            float tip = y >= size * 0.36f && y <= size * 0.86f ? MathF.Abs(x - c - lean) - size * 0.22f * (1f - t) : 1e3f;
            float d = MathF.Min(round, tip);
            float core = Circle(x, y, c, size * 0.32f, size * 0.09f);
            return Colour.White.WithAlpha(Cover(MathF.Max(d, -core)));
        });

    /// <summary>A game pad: a rounded body with a cross on the left and two buttons on the right.</summary>
    public static Sprite Gamepad(int size) =>
        Make($"gamepad{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f;
            float body = RoundBox(x - c, y - c, size * 0.4f, size * 0.2f, size * 0.17f);
            float cross = MathF.Min(RoundBox(x - size * 0.3f, y - c, size * 0.1f, size * 0.03f, 0f), RoundBox(x - size * 0.3f, y - c, size * 0.03f, size * 0.1f, 0f));
            float buttons = MathF.Min(Circle(x, y, size * 0.66f, size * 0.54f, size * 0.045f), Circle(x, y, size * 0.75f, size * 0.46f, size * 0.045f));
            return Colour.White.WithAlpha(Cover(MathF.Max(body, -MathF.Min(cross, buttons))));
        });

    /// <summary>A film camera: a rounded box with a lens cone on its right.</summary>
    public static Sprite Video(int size) =>
        Make($"video{size}", size, size, (x, y) =>
        {
            float box = RoundBox(x - size * 0.4f, y - size * 0.5f, size * 0.25f, size * 0.18f, size * 0.05f);
            float u = (x - size * 0.67f) / (size * 0.2f);
            float cone = u >= 0f && u <= 1f ? MathF.Abs(y - size * 0.5f) - size * (0.06f + 0.12f * u) : 1e3f;
            return Colour.White.WithAlpha(Cover(MathF.Min(box, cone)));
        });
}
