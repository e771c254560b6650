using System.Numerics;

namespace Kova.Platform;

public enum ImageType { Simple, Filled }

public enum FillMethod
{
    /// <summary>Origin 0 fills from the left, 1 from the right.</summary>
    Horizontal,
    /// <summary>Origin 0 fills from the bottom, 1 from the top.</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}

/// <summary>A colour or sprite over the rectangle, whole or partly filled.</summary>
public sealed partial class UIImage : UIGraphic
{
    float _fill = 1f;

    /// <summary>Null: a plain colour.</summary>
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>0..1 of the image shown when <see cref="Type"/> is filled.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    public int FillOrigin { get; set; }
    /// <summary>Radial fills sweep clockwise unless cleared.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Fits the sprite inside the rectangle at its own aspect, centred.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(CanvasDrawList list, in Matrix4x4 world, in Rect rect, float alpha)
    {
        var colour = Final(alpha);
        if (colour.a <= 0f) return;
        var r = rect;
        if (PreserveAspect && Sprite != null) r = Fit(r, Sprite.Aspect);
        var uv = Sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        var tex = Sprite?.Texture;
        if (Type == ImageType.Simple || _fill >= 1f)
        {
            Quad(list, world, r, uv, colour).texture = tex;
            return;
        }
        if (_fill <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                LinearFill(list, world, r, uv, colour, tex);
                break;
            default:
                RadialFill(list, world, r, uv, colour, tex);
                break;
        }
    }

    static Rect Fit(Rect r, float aspect)
    {
        if (r.Height <= 0 || aspect <= 0) return r;
        float ra = r.Width / r.Height;
        if (ra > aspect) { float w = r.Height * aspect; return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height); }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    void LinearFill(CanvasDrawList list, in Matrix4x4 world, Rect r, Vector4 uv, Colour colour, Texture2D? tex)
    {
        float f = _fill;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f, du = (uv.Z - uv.X) * f;
            if (FillOrigin == 1) { r = new Rect(r.XMax - w, r.Y, w, r.Height); uv.X = uv.Z - du; }
            else { r = new Rect(r.X, r.Y, w, r.Height); uv.Z = uv.X + du; }
        }
        else
        {
            float h = r.Height * f, dv = (uv.W - uv.Y) * f;
            if (FillOrigin == 1) { r = new Rect(r.X, r.YMax - h, r.Width, h); uv.Y = uv.W - dv; }
            else { r = new Rect(r.X, r.Y, r.Width, h); uv.W = uv.Y + dv; }
        }
        Quad(list, world, r, uv, colour).texture = tex;
    }
}
