using System.Numerics;

namespace Kova.Platform;

public sealed partial class UIImage
{
    /// <summary>
    /// The sweep is cut at every multiple of 45 degrees (measured in the rectangle squashed to a
    /// square), where the rim turns a corner or crosses an edge's middle; between two cuts the rim is
    /// straight, so each piece is one triangle from the centre. Pieces go out two to a quad.
    /// </summary>
    void RadialFill(CanvasDrawList list, in Matrix4x4 world, Rect r, Vector4 uv, Colour colour, Texture2D? tex)
    {
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * _fill;
        // Counter-clockwise from a0 to a1.
        float a0 = FillClockwise ? start - sweep : start;
        float a1 = a0 + sweep;

        Span<float> cuts = stackalloc float[12];
        int n = 0;
        cuts[n++] = a0;
        for (float k = MathF.Floor(a0 / 45f) * 45f + 45f; k < a1 - 1e-4f; k += 45f) cuts[n++] = k;
        cuts[n++] = a1;

        for (int i = 0; i + 1 < n; i += 2)
        {
            ref var c = ref list.Add();
            c.kind = CanvasCommandKind.Quad;
            c.texture = tex;
            c.colour = colour;
            c.cornerUvs = true;
            Corner(r, uv, world, Vector2.Zero, out c.c0, out var t0);
            Corner(r, uv, world, Rim(cuts[i]), out c.c1, out c.uv1);
            Corner(r, uv, world, Rim(cuts[i + 1]), out c.c2, out var t2);
            if (i + 2 < n) Corner(r, uv, world, Rim(cuts[i + 2]), out c.c3, out c.uv3);
            else { c.c3 = c.c2; c.uv3 = t2; }
            c.uv = new Vector4(t0.X, t0.Y, t2.X, t2.Y);
        }
    }

    /// <summary>Where a ray from the centre at this angle meets the rim of the square -1..1.</summary>
    static Vector2 Rim(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    static void Corner(in Rect r, Vector4 uv, in Matrix4x4 world, Vector2 q, out Vector2 screen, out Vector2 tex)
    {
        var h = new Vector2(0.5f * (q.X + 1f), 0.5f * (q.Y + 1f));
        screen = RectTransform.Project(r.PointAt(h), world);
        tex = new Vector2(uv.X + (uv.Z - uv.X) * h.X, uv.Y + (uv.W - uv.Y) * h.Y);
    }
}
