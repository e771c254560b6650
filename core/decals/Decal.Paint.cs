using UVUnwrapper;
using Kova.Foundation;

namespace Kova.Core;

public partial class Decal
{
    /// <summary>Box mapping of a world point, with how far the hit face looks down or up.</summary>
    public Vector2 GetUV(Vector3 point, out float horizonFactor)
    {
        var local = Transform.InverseTransformPoint(point) - bounds.Center;
        var uv = UVUnwrapData.GetUVPoint(bounds.Extents, local, uvs, out var face, MAX_PENETRATION_VALUE);
        horizonFactor = MathF.Abs(Vector3.Dot(MathX.Down, Transform.TransformDirection(face)));
        return uv;
    }

    /// <summary>Nothing calls it.</summary>
    public Vector2 GetUV(Vector3 point) => GetUV(point, out _);

    /// <summary>Flat mapping: u is 0 at the +x edge and 1 at the −x edge, v likewise along z.</summary>
    public Vector2 GetPlaneUV(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point);
        var e = bounds.Extents;
        return new Vector2(Map(local.X, e.X, -e.X), Map(local.Z, e.Z, -e.Z));
    }

    static float Map(float value, float from, float to) => from == to ? 0f : InterfaceUtilily.Remap(value, from, to, 0f, 1f);

    Vector2 UVOf(Vector3 point) => isPlane ? GetPlaneUV(point) : GetUV(point, out _);

    bool PixelOf(Vector3 point, out int x, out int y)
    {
        var uv = UVOf(point);
        float fx = uv.X * decalTex!.Width, fy = uv.Y * decalTex.Height;
        x = float.IsFinite(fx) ? (int)Math.Clamp(fx, int.MinValue, int.MaxValue) : -1;
        y = float.IsFinite(fy) ? (int)Math.Clamp(fy, int.MinValue, int.MaxValue) : -1;
        return Inside(x, y);
    }

    bool Inside(int x, int y) => (uint)x < (uint)decalTex!.Width && (uint)y < (uint)decalTex.Height;

    static Colour Blend(Colour old, Colour colour, float lerp) => lerp < 1f ? old + (colour + old * -1f) * Math.Clamp(lerp, 0f, 1f) : colour;

    static bool Same(Colour a, Colour b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>One pixel at the point snapped onto the collider's world box; written and uploaded only when it changes.</summary>
    public void PlacePixel(Vector3 point, Colour colour, float lerp)
    {
        SetDirty();
        if (decalTex == null) return;
        if (box != null)
        {
            var b = box.Bounds;
            point = Vector3.Clamp(point, b.Min, b.Max);
        }
        if (!PixelOf(point, out int x, out int y)) return;
        var old = decalTex.GetPixel(x, y);
        colour = Blend(old, colour, lerp);
        if (Same(colour, old)) return;
        decalTex.SetPixel(x, y, colour);
        Upload();
    }

    /// <summary>A pixel and a random scatter of its eight neighbours, all in the centre's blended colour.</summary>
    public void PlaceSmudge(Vector3 point, Colour colour, float lerp)
    {
        SetDirty();
        if (decalTex == null) return;
        bool inside = PixelOf(point, out int x, out int y);
        var old = inside ? decalTex.GetPixel(x, y) : colour;
        colour = Blend(old, colour, lerp);
        if (inside) decalTex.SetPixel(x, y, colour);
        foreach (var m in PixelPoint.marginPoints)
        {
            if (Rng.Value < 0.6f && Inside(x + m.x, y + m.y)) decalTex.SetPixel(x + m.x, y + m.y, colour);
        }
        Upload();
    }

    /// <summary>Writes the pixel and uploads only when its colour differs. Nothing calls it.</summary>
    public void PlacePixel(int x, int y, Colour colour)
    {
        SetDirty();
        if (decalTex == null || !Inside(x, y) || Same(decalTex.GetPixel(x, y), colour)) return;
        decalTex.SetPixel(x, y, colour);
        Upload();
    }

    /// <summary>Wipes the paint texture white.</summary>
    public void Clear()
    {
        if (decalTex == null) return;
        int n = decalTex.Pixels.Length;
        if (blank == null || blank.Length != n) blank = White(n);
        Array.Copy(blank, decalTex.Pixels, n);
        Upload();
    }

    /// <summary>The test brush: a smudge in a slowly turning hue where the pointer's ray hits this decal.</summary>
    public void TestPaint(RaycastHit hit)
    {
        if (!hit.IsHit || hit.Collider.SceneObject != SceneObject) return;
        hue += Clock.DeltaTime * 0.05f;
        if (hue > 1f) hue = 0f;
        PlaceSmudge(hit.Point, Hsv.ToColour(hue, 1f, 1f), 1f);
    }
}
