using System.Numerics;

namespace Kova.Platform;

public enum CanvasCommandKind { Quad, Text, PushClip, PopClip, PushPicture, PopPicture }

/// <summary>One thing the canvas asks the window to draw, in screen pixels (origin bottom left).</summary>
public struct CanvasCommand
{
    public CanvasCommandKind kind;
    /// <summary>Quad: corners in order bottom-left, bottom-right, top-right, top-left (they may be rotated).
    /// PushClip: the axis-aligned clip rectangle is corners 0 (min) and 2 (max), already cut to the enclosing clip;
    /// PopClip goes back to the enclosing one. Quads come in either winding (mirrored scales flip them).</summary>
    public Vector2 c0, c1, c2, c3;
    /// <summary>Texture coordinates of corners 0 and 2 (u0, v0, u1, v1), v up; corner 1 takes (u1, v0) and corner 3 (u0, v1)
    /// unless <see cref="cornerUvs"/> is set.</summary>
    public Vector4 uv;
    /// <summary>Quad: corners 1 and 3 take <see cref="uv1"/> and <see cref="uv3"/> (pieces of a radial fill are not rectangles).
    /// Such a quad is the fan of triangles (c0, c1, c2) and (c0, c2, c3), and c2 may equal c3.</summary>
    public bool cornerUvs;
    public Vector2 uv1, uv3;
    public Colour colour;
    /// <summary>Quad: the texture, null for a plain colour.</summary>
    public Texture2D? texture;
    /// <summary>Quad: a camera's picture instead of a texture.</summary>
    public RenderTexture? renderTexture;
    /// <summary>Text: the string, drawn from its baseline-left origin c0 at pixel size fontSize, turned by rotation degrees
    /// (counter-clockwise on screen, about c0).</summary>
    public string? text;
    public float fontSize;
    public FontFace? font;
    public float rotation;
    /// <summary>PushPicture: the <see cref="CanvasPicture"/> whose drawing follows, up to its PopPicture.</summary>
    public object? owner;
}

/// <summary>What the canvas draws this frame, in drawing order; the window's painter walks it.
/// Filled by the canvas once a frame; the list is reused, so no frame allocates.</summary>
public sealed class CanvasDrawList
{
    CanvasCommand[] _items = new CanvasCommand[256];
    public int Count { get; private set; }
    public ref CanvasCommand this[int i] => ref _items[i];
    public void Clear() => Count = 0;
    public ref CanvasCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = default;
        return ref _items[Count++];
    }

    /// <summary>The list the window draws after the 3D scene.</summary>
    public static CanvasDrawList Main => s_main.Value;
    static readonly EngineLocal<CanvasDrawList> s_main = new(() => new CanvasDrawList());

    /// <summary>Measures text as the window's fonts will draw it; the headless host guesses from the size.</summary>
    public static Func<string, FontFace?, float, Vector2> MeasureText { get; set; } =
        (s, f, size) => new Vector2(s.Length * size * 0.55f, size);

    /// <summary>How far a font's baseline lies below the top of its line at a size; the window sets it from its fonts.</summary>
    public static Func<FontFace?, float, float> Ascent { get; set; } = (f, size) => size * 0.8f;

    /// <summary>True when the window's face has a glyph for the code point; the headless host has no faces.</summary>
    public static Func<FontFace?, int, bool> HasGlyph { get; set; } = NoGlyphs;

    internal static bool NoGlyphs(FontFace? face, int codepoint) => false;
}
