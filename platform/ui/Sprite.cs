namespace Kova.Platform;

/// <summary>A picture for canvas images: a texture, or a part of one (an atlas cell).</summary>
public sealed class Sprite
{
    public Texture2D Texture { get; }
    /// <summary>The part of the texture in pixels, rows from the bottom.</summary>
    public Rect PixelRect { get; }
    public string Name { get; set; }

    public Sprite(Texture2D texture, Rect? pixelRect = null, string? name = null)
    {
        Texture = texture;
        PixelRect = pixelRect ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
        Pivot = new System.Numerics.Vector2(PixelRect.Width / 2f, PixelRect.Height / 2f);
    }

    /// <summary>The sprite's own pivot in pixels from the bottom left of its part (the centre unless set).</summary>
    public System.Numerics.Vector2 Pivot { get; set; }

    /// <summary>Texture coordinates (u0, v0, u1, v1) of the part.</summary>
    public System.Numerics.Vector4 Uv => new(PixelRect.XMin / Texture.Width, PixelRect.YMin / Texture.Height,
        PixelRect.XMax / Texture.Width, PixelRect.YMax / Texture.Height);

    public float Aspect => PixelRect.Height > 0 ? PixelRect.Width / PixelRect.Height : 1f;

    public static implicit operator Sprite(Texture2D texture) => new(texture);
}
