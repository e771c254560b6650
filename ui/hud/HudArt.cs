namespace Kova.UI;

/// <summary>
/// The pictures of the HUD and the pause menu, drawn by code from distance fields at start-up: rounded
/// panels and their soft shadows, round buttons, the coin, the heart and the pause, sound, music and
/// tap-arrow icons. Shapes are white or in their own colours, so a graphic's colour tints them. Each
/// picture is made once per size and shared.
/// </summary>
public static partial class HudArt
{
    static readonly Dictionary<string, Sprite> s_made = new();

    /// <summary>A white rounded rectangle of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Sprite Panel(int width, int height, int radius) =>
        Make($"panel{width}x{height}r{radius}", width, height, mirrored: true, (x, y) =>
            Colour.White.WithAlpha(Cover(RoundBox(x - width * 0.5f, y - height * 0.5f, width * 0.5f, height * 0.5f, radius))));

    /// <summary>The soft shadow of a panel: the rounded rectangle blurred by <paramref name="blur"/> pixels,
    /// in a picture that much larger on each side.</summary>
    public static Sprite Shadow(int width, int height, int radius, int blur)
    {
        int w = width + 2 * blur, h = height + 2 * blur;
        return Make($"shadow{width}x{height}r{radius}b{blur}", w, h, mirrored: true, (x, y) =>
        {
            float d = RoundBox(x - w * 0.5f, y - h * 0.5f, width * 0.5f, height * 0.5f, radius);
            float t = Math.Clamp(0.5f - d / (2f * blur), 0f, 1f);
            return Colour.Black.WithAlpha(t * t * (3f - 2f * t));
        });
    }

    /// <summary>A white disc.</summary>
    public static Sprite Disc(int size) =>
        Make($"disc{size}", size, size, (x, y) => Colour.White.WithAlpha(Cover(Circle(x, y, size * 0.5f, size * 0.5f, size * 0.5f - 1f))));

    /// <summary>Nothing: a clear picture (a badge with no icon).</summary>
    public static Sprite Clear(int size) => Make($"clear{size}", size, size, static (x, y) => Colour.Clear);

    /// <summary>A white ring (a fill that sweeps round a button).</summary>
    public static Sprite Ring(int size) =>
        Make($"ring{size}", size, size, (x, y) =>
            Colour.White.WithAlpha(Cover(MathF.Abs(Circle(x, y, size * 0.5f, size * 0.5f, size * 0.44f)) - size * 0.05f)));

    /// <summary>A gold coin with a rim and a raised star (or none, for a star laid over it).</summary>
    public static Sprite Coin(int size, bool star = true)
    {
        var rim = Colour.FromBytes(214, 140, 20);
        var face = Colour.FromBytes(255, 206, 48);
        var shine = CoinShine;
        return Make($"coin{size}{star}", size, size, (x, y) =>
        {
            float c = size * 0.5f, r = c - 1f;
            float outer = Circle(x, y, c, c, r);
            var col = Colour.Lerp(rim, face, Cover(Circle(x, y, c, c, r * 0.82f)));
            if (star) col = Colour.Lerp(col, shine, Cover(Star(x - c, y - c, r * 0.5f)));
            return col.WithAlpha(Cover(outer));
        });
    }

    public static readonly Colour CoinShine = Colour.FromBytes(255, 240, 150);
    public static readonly Colour HeartRed = Colour.FromBytes(240, 50, 70);
    public static readonly Colour HeartEdge = Colour.FromBytes(150, 20, 40);
    public static readonly Colour SlotFill = Colour.FromBytes(40, 30, 50, 150);
    public static readonly Colour SlotEdge = Colour.FromBytes(20, 15, 25, 200);

    /// <summary>A red heart with a dark edge and a light spot.</summary>
    public static Sprite Heart(int size) => HeartOf(size, HeartRed, HeartEdge, true);

    /// <summary>The place of a lost heart: a dark, see-through heart.</summary>
    public static Sprite HeartSlot(int size) => HeartOf(size, SlotFill, SlotEdge, false);

    static Sprite HeartOf(int size, Colour fill, Colour edge, bool spot) =>
        Make($"heart{size}{fill.ToHex()}", size, size, (x, y) =>
        {
            float s = size * 0.84f;
            float d = HeartField((x - size * 0.5f) / s, (y - size * 0.1f) / s) * s;
            var col = Colour.Lerp(fill, edge, Math.Clamp(d / (size * 0.07f) + 1f, 0f, 1f));
            if (spot)
            {
                float sx = (x - size * 0.33f) / (size * 0.11f), sy = (y - size * 0.7f) / (size * 0.07f);
                col = Colour.Lerp(col, Colour.White, Math.Clamp(1.5f - MathF.Sqrt(sx * sx + sy * sy), 0f, 0.8f));
            }
            return col.WithAlpha(col.a * Cover(d));
        });

    /// <summary>Two upright rounded bars.</summary>
    public static Sprite Pause(int size) =>
        Make($"pause{size}", size, size, (x, y) =>
        {
            float hw = size * 0.11f, hh = size * 0.3f, r = size * 0.06f;
            float d = MathF.Min(RoundBox(x - size * 0.34f, y - size * 0.5f, hw, hh, r), RoundBox(x - size * 0.66f, y - size * 0.5f, hw, hh, r));
            return Colour.White.WithAlpha(Cover(d));
        });

    /// <summary>A loudspeaker with its sound waves, or crossed out.</summary>
    public static Sprite Speaker(int size, bool crossed) =>
        Make($"speaker{size}{crossed}", size, size, (x, y) =>
        {
            float u = x / size, v = y / size;
            float body = RoundBox(x - size * 0.24f, y - size * 0.5f, size * 0.09f, size * 0.12f, size * 0.02f);
            // The cone: a trapezium from the box to the mouth.
            float t = Math.Clamp((u - 0.3f) / 0.22f, 0f, 1f);
            float half = 0.12f + 0.2f * t;
            float cone = u >= 0.26f && u <= 0.52f ? (MathF.Abs(v - 0.5f) - half) * size : 1e3f;
            float d = MathF.Min(body, cone);
            d = MathF.Min(d, Mark(x, y, size, crossed, 0.62f));
            return Colour.White.WithAlpha(Cover(d));
        });

    /// <summary>A pair of quavers, or crossed out.</summary>
    public static Sprite Music(int size, bool crossed) =>
        Make($"music{size}{crossed}", size, size, (x, y) =>
        {
            float heads = MathF.Min(Ellipse(x - size * 0.27f, y - size * 0.27f, size * 0.1f, size * 0.08f),
                                    Ellipse(x - size * 0.57f, y - size * 0.33f, size * 0.1f, size * 0.08f));
            float stems = MathF.Min(RoundBox(x - size * 0.355f, y - size * 0.5f, size * 0.025f, size * 0.22f, 0f),
                                    RoundBox(x - size * 0.655f, y - size * 0.56f, size * 0.025f, size * 0.22f, 0f));
            // The beam rises from the first stem's top to the second's.
            float bx = (x - size * 0.33f) / (size * 0.35f);
            float beamY = size * (0.72f + 0.06f * bx);
            float beam = bx >= 0f && bx <= 1f ? MathF.Abs(y - beamY) - size * 0.05f : 1e3f;
            float d = MathF.Min(heads, MathF.Min(stems, beam));
            if (crossed) d = MathF.Min(d, Slash(x, y, size));
            return Colour.White.WithAlpha(Cover(d));
        });

    /// <summary>A circular arrow (do it again).</summary>
    public static Sprite Retry(int size) =>
        Make($"retry{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f, px = x - c, py = y - c;
            float ring = MathF.Abs(MathF.Sqrt(px * px + py * py) - size * 0.28f) - size * 0.06f;
            float angle = MathF.Atan2(py, px);
            // The ring is open at the top right, where the arrow head sits.
            if (angle > 0.35f && angle < 1.25f) ring = 1e3f;
            float hx = x - size * 0.72f, hy = y - size * 0.73f;
            float head = Triangle(hx, hy, size * 0.16f);
            return Colour.White.WithAlpha(Cover(MathF.Min(ring, head)));
        });

    /// <summary>A play triangle (go on).</summary>
    public static Sprite Play(int size) =>
        Make($"play{size}", size, size, (x, y) =>
        {
            float px = x - size * 0.4f, py = MathF.Abs(y - size * 0.5f);
            float d = MathF.Max(-px, MathF.Max(px * 0.58f + py - size * 0.2f, px - size * 0.32f));
            return Colour.White.WithAlpha(Cover(d - size * 0.02f));
        });

    /// <summary>A chevron pointing left or right.</summary>
    public static Sprite Arrow(int size, bool left) =>
        Make($"arrow{size}{left}", size, size, (x, y) =>
        {
            float px = left ? size - x : x;
            float a = MathF.Abs(y - size * 0.5f);
            float d = MathF.Abs(px - size * 0.3f - (size * 0.35f - a) * 0.9f) - size * 0.09f;
            d = MathF.Max(d, a - size * 0.36f);
            return Colour.White.WithAlpha(Cover(d));
        });

    /// <summary>A six-armed snow crystal (the freeze).</summary>
    public static Sprite Snowflake(int size) =>
        Make($"snow{size}", size, size, (x, y) =>
        {
            float c = size * 0.5f, px = x - c, py = y - c, d = 1e3f;
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.PI / 3f, cs = MathF.Cos(a), sn = MathF.Sin(a);
                float along = px * cs + py * sn, across = -px * sn + py * cs;
                d = MathF.Min(d, RoundBox(along, across, size * 0.4f, size * 0.045f, size * 0.04f));
            }
            d = MathF.Min(d, Circle(x, y, c, c, size * 0.1f));
            return Colour.White.WithAlpha(Cover(d));
        });

    /// <summary>An on/off switch: a pill of <paramref name="track"/> with a white knob at its right end when
    /// <paramref name="on"/>, at its left end otherwise.</summary>
    public static Sprite Pill(int width, int height, bool on, Colour track) =>
        Make($"pill{width}x{height}{on}{track.ToHex()}", width, height, (x, y) =>
        {
            float r = height * 0.5f;
            float body = RoundBox(x - width * 0.5f, y - r, width * 0.5f, r, r);
            float kx = on ? width - r : r;
            float knob = Circle(x, y, kx, r, r * 0.78f);
            var col = Colour.Lerp(track, Colour.White, Cover(knob));
            return col.WithAlpha(Cover(body));
        });

    /// <summary>A round badge: a soft shadow, a disc of <paramref name="disc"/> with a lighter top and a
    /// dark rim, and <paramref name="icon"/> (a white picture of the same size) over it.</summary>
    public static Sprite Badge(Sprite icon, Colour disc)
    {
        Drawn ink;
        lock (s_made) ink = s_drawn[icon];
        int size = ink.Width;
        var rim = Colour.Lerp(disc, HudColours.Outline, 0.55f);
        var top = Colour.Lerp(disc, Colour.White, 0.25f);
        return Make($"badge{icon.Name}{disc.ToHex()}", size, size, (x, y) =>
        {
            float c = size * 0.5f, r = size * 0.42f;
            float shadowD = Circle(x, y, c, c - size * 0.04f, r);
            float shadow = Math.Clamp(0.5f - shadowD / (size * 0.08f), 0f, 1f) * 0.45f;
            float outer = Circle(x, y, c, c + size * 0.02f, r);
            float inner = Circle(x, y, c, c + size * 0.02f, r * 0.88f);
            var face = Colour.Lerp(disc, top, Math.Clamp((y - c) / r, 0f, 1f));
            var col = Colour.Lerp(rim, face, Cover(inner));
            float body = Cover(outer);
            // The icon's own shade at this point: the pixel the icon's picture holds here.
            col = Colour.Lerp(col, Colour.White, ink.Shade(x, y).a * body);
            float a = body + shadow * (1f - body);
            var under = Colour.Black;
            return a <= 0f ? Colour.Clear : Colour.Lerp(under, col, body / a).WithAlpha(a);
        });
    }

    static Sprite Make(string key, int width, int height, Func<float, float, Colour> shade) => Make(key, width, height, false, shade);

    /// <summary>A picture's width and shade in design pixels (<see cref="HudBuilder.Density"/> a canvas unit), for a badge
    /// laying an icon over its disc.</summary>
    readonly record struct Drawn(int Width, Func<float, float, Colour> Shade);

    static readonly Dictionary<Sprite, Drawn> s_drawn = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The picture of <paramref name="shade"/>, given in design pixels, made at the size the largest window of this
    /// display draws it (<see cref="Scale"/>): each texture pixel is then the mean of the design pixels it covers, as
    /// the graphics side's filtering would have drawn the larger picture. A <paramref name="mirrored"/> one (the same
    /// both ways about its centre: the panels and their shadows, the largest pictures) is shaded a quarter and copied.
    /// Those are one colour whose cover only grows towards the centre (a convex field), so a row's quarter is shaded
    /// only until it is fully covered and the rest of it filled.
    /// </summary>
    static Sprite Make(string key, int width, int height, bool mirrored, Func<float, float, Colour> shade)
    {
        float scale = Scale();
        int tw = Math.Max(1, (int)MathF.Ceiling(width * scale - 0.01f)), th = Math.Max(1, (int)MathF.Ceiling(height * scale - 0.01f));
        string made = tw == width && th == height ? key : $"{key}@{tw}x{th}";
        lock (s_made)
        {
            if (s_made.TryGetValue(made, out var sprite)) return sprite;
            var tex = new Texture2D(tw, th) { Name = key };
            tex.Apply();
            // Painted on another core while the screens are built; the first frame that shows it waits if need be.
            tex.PaintLater(Painter(width, height, tw, th, mirrored, shade));
            sprite = new Sprite(tex, name: key);
            s_made[made] = sprite;
            s_drawn[sprite] = new Drawn(width, shade);
            return sprite;
        }
    }

    /// <summary>Texture pixels a design pixel becomes: the canvas's scale at the largest window of the display (the game's
    /// canvases all follow <see cref="UIBuilder.CanvasScale"/>) over the design's density, at most 1; 1 where nothing
    /// draws, so a picture read there is read at its design size.</summary>
    static float Scale()
    {
        if (Engine.CurrentOrNull is not { DisplayWidth: > 0, DisplayHeight: > 0 } e) return 1f;
        float canvas = UIBuilder.CanvasScale(e.DisplayWidth, e.DisplayHeight);
        return Math.Clamp(canvas / HudBuilder.Density, 1f / HudBuilder.Density, 1f);
    }

    // Its own method: the closure would otherwise be made on every call of Make, even for a picture made already.
    static Texture2D.Painting Painter(int width, int height, int tw, int th, bool mirrored, Func<float, float, Colour> shade) =>
        pixels => Paint(pixels, width, height, tw, th, mirrored, shade);

    static void Paint(Span<Colour> pixels, int width, int height, int tw, int th, bool mirrored, Func<float, float, Colour> shade)
    {
        float fx = (float)width / tw, fy = (float)height / th;
        bool over = fx > 1.001f || fy > 1.001f;
        int w = mirrored ? (tw + 1) / 2 : tw, h = mirrored ? (th + 1) / 2 : th;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = over ? Mean(shade, x, y, fx, fy) : shade((x + 0.5f) * fx, (y + 0.5f) * fy);
                pixels[y * tw + x] = c;
                if (mirrored && c.a >= 1f)
                {
                    pixels.Slice(y * tw + x + 1, w - x - 1).Fill(c);
                    break;
                }
            }
        if (mirrored)
            for (int y = 0; y < th; y++)
            {
                int from = y < h ? y : th - 1 - y;
                for (int x = 0; x < tw; x++)
                    if (x >= w || y >= h) pixels[y * tw + x] = pixels[from * tw + (x < w ? x : tw - 1 - x)];
            }
    }

    /// <summary>The mean of four shades spread over a texture pixel <paramref name="fx"/> × <paramref name="fy"/> design pixels
    /// wide: at half the size, the four design pixels it covers.</summary>
    static Colour Mean(Func<float, float, Colour> shade, int x, int y, float fx, float fy)
    {
        Colour sum = default;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                var c = shade((x + 0.25f + 0.5f * i) * fx, (y + 0.25f + 0.5f * j) * fy);
                sum.r += c.r; sum.g += c.g; sum.b += c.b; sum.a += c.a;
            }
        return new Colour(sum.r * 0.25f, sum.g * 0.25f, sum.b * 0.25f, sum.a * 0.25f);
    }

    // Distance fields in pixels: negative inside.
    static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    static float RoundBox(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    static float Ellipse(float px, float py, float rx, float ry)
    {
        float k = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        return (k - 1f) * MathF.Min(rx, ry);
    }

    static float Triangle(float px, float py, float r)
    {
        // An upright equilateral triangle turned to point right.
        float x = py, y = -px;
        const float k = 1.7320508f;
        x = MathF.Abs(x) - r;
        y = y + r / k;
        if (x + k * y > 0f) { float nx = (x - k * y) / 2f, ny = (-k * x - y) / 2f; x = nx; y = ny; }
        x -= Math.Clamp(x, -2f * r, 0f);
        return -MathF.Sqrt(x * x + y * y) * MathF.Sign(y);
    }

    static float Star(float px, float py, float r)
    {
        float angle = MathF.Atan2(px, py), len = MathF.Sqrt(px * px + py * py);
        float sector = MathF.PI * 2f / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector * 0.5f) / (sector * 0.5f);
        float edge = r * (0.5f + 0.5f * a * a);
        return len - edge;
    }

    static float HeartField(float px, float py)
    {
        px = MathF.Abs(px);
        if (py + px > 1f)
        {
            float dx = px - 0.25f, dy = py - 0.75f;
            return MathF.Sqrt(dx * dx + dy * dy) - MathF.Sqrt(2f) / 4f;
        }
        float ax = px, ay = py - 1f;
        float m = 0.5f * MathF.Max(px + py, 0f);
        float bx = px - m, by = py - m;
        return MathF.Sqrt(MathF.Min(ax * ax + ay * ay, bx * bx + by * by)) * MathF.Sign(px - py);
    }

    // The waves of a sound, or the cross of a muted one, right of the speaker.
    static float Mark(float x, float y, float size, bool crossed, float from)
    {
        if (crossed)
        {
            float cx = x - size * (from + 0.14f), cy = y - size * 0.5f;
            float a = MathF.Abs(cx - cy) * 0.7071f, b = MathF.Abs(cx + cy) * 0.7071f;
            float len = size * 0.15f, w = size * 0.045f;
            float l1 = MathF.Max(a - w, MathF.Abs(cx + cy) * 0.7071f - len);
            float l2 = MathF.Max(b - w, MathF.Abs(cx - cy) * 0.7071f - len);
            return MathF.Min(l1, l2);
        }
        float px = x - size * 0.42f, py = y - size * 0.5f;
        float r = MathF.Sqrt(px * px + py * py);
        bool right = px > MathF.Abs(py) * 0.9f;
        if (!right) return 1e3f;
        return MathF.Min(MathF.Abs(r - size * 0.2f), MathF.Abs(r - size * 0.34f)) - size * 0.04f;
    }

    static float Slash(float x, float y, float size)
    {
        float cx = x - size * 0.5f, cy = y - size * 0.5f;
        float across = MathF.Abs(cx + cy) * 0.7071f;
        float along = MathF.Abs(cx - cy) * 0.7071f;
        return MathF.Max(across - size * 0.045f, along - size * 0.42f);
    }
}
