using System.Numerics;

namespace Kova.Platform;

/// <summary>A whole texture or a camera's picture stretched over the rectangle.</summary>
public sealed class UIRawImage : UIGraphic
{
    public Texture2D? Texture { get; set; }
    /// <summary>Drawn instead of <see cref="Texture"/> when set.</summary>
    public RenderTexture? RenderTexture { get; set; }
    /// <summary>The part of the picture shown, in texture coordinates.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Emit(CanvasDrawList list, in Matrix4x4 world, in Rect rect, float alpha)
    {
        var colour = Final(alpha);
        if (colour.a <= 0f) return;
        var u = UvRect;
        ref var c = ref Quad(list, world, rect, new Vector4(u.XMin, u.YMin, u.XMax, u.YMax), colour);
        c.renderTexture = RenderTexture;
        c.texture = RenderTexture == null ? Texture : null;
    }
}
