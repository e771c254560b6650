/*
 * Turns a box's dimensions into six face rectangles and keeps their window pixels in step with the
 * displayed texture. GenerateSides lays the faces out, GetScaledTextureRect fits the texture into
 * its container, and ScaleSides then derives each face's pixel rectangle and its fraction of the
 * texture, from which GenerateUV fills the cube's coordinates. These steps share textureRect, so
 * it must be set before ScaleSides divides by it. The snapping grid is built on first use from the
 * same rectangle and kept until RecalculateGrid runs.
 */
using Kova.Foundation;

namespace UVUnwrapper;

/// <summary>
/// The settings asset of a box UV-unwrap tool: the six faces laid out as sides on a texture, test
/// textures, the snapping grid and the 24 texture coordinates of the cube mesh. The tool's window is
/// not part of the game; the lab shows the layout on a cube.
/// </summary>
public partial class UVUnwrapData : EditorSettings<UVUnwrapData>
{
    public int targetId;
    public int textureSize = 16;
    public int textureWidth = 16;
    public int textureHeight = 16;
    public float gridSize = 16;
    public float sidesScale = 1;
    public Vector3 boxSize = Vector3.One;
    public List<Side> sides = new();
    public bool powerOfTwo = true;
    public bool snapToGrid;
    public bool showGrid;
    public bool createFolder;
    public Colour color1 = Colour.White;
    public Colour color2 = new(0, 0.2f, 0.8f, 1);
    public float zoom = 1;
    public Vector2 winSize;
    public bool maximized;
    public TextureType generateTextureType = TextureType.Gradient;
    public Rect textureRect;
    public Texture2D? targetTexture;
    public Grid? _grid;
    public bool scaleSidesWithGrid;
    public bool autoUpdateTargetUV;
    public string meshPath = "";
    public string texturePath = "";
    public string templatePath = "";
    public string folderPath = "";
    /// <summary>
    /// Six faces by four corners; GenerateUV writes into this array and returns it, so its callers
    /// share one buffer.
    /// </summary>
    public Vector2[] _uv = new Vector2[24];

    /// <summary>
    /// A target texture's own size wins over the width and height fields.
    /// </summary>
    public Point TextureSize => targetTexture != null ? new Point(targetTexture.Width, targetTexture.Height) : new Point(textureWidth, textureHeight);

    /// <summary>Window pixels per texture pixel; 0 for a texture of no width.</summary>
    public float poinsPerPixel => TextureSize.x == 0 ? 0f : textureRect.Width / TextureSize.x;

    public Rect GetRawTextureRect() => targetTexture != null
        ? new Rect(0, 0, targetTexture.Width, targetTexture.Height)
        : new Rect(0, 0, grid.ColumnCount, grid.RowCount);

    public Rect GetScaledTextureRect(float scale, Rect container)
    {
        var raw = GetRawTextureRect();
        float aspect = raw.Height / raw.Width;
        // Scale runs from 50 pixels wide at 0 to the container's full width at 1. A square texture
        // at scale 1 in a 400 by 200 container starts as 400 by 400, and the height limit below
        // brings it to 200 by 200.
        float width = 50 + scale * (container.Width - 50);
        textureRect = new Rect(container.X, container.Y, width, aspect * width);
        if (textureRect.Width > container.Width) { textureRect.Width = container.Width; textureRect.Height = aspect * container.Width; }
        if (textureRect.Height > container.Height) { textureRect.Height = container.Height; textureRect.Width = container.Height / aspect; }
        return textureRect;
    }

    public Grid grid
    {
        get
        {
            if (_grid == null) RecalculateGrid();
            return _grid!;
        }
    }

    public void RecalculateGrid()
    {
        var ts = TextureSize;
        // The cell is one texture pixel in window pixels: 16 pixels shown 320 wide give cells of
        // 20. Zero width gives a cell of 0 instead of a division by zero.
        _grid = new Grid(ts.x, ts.y, ts.x == 0 ? 0f : textureRect.Width / ts.x, new Vector2(textureRect.X, textureRect.Y));
        if (scaleSidesWithGrid) BindSidesToContainer();
    }

    public void BindSidesToContainer()
    {
        // Only the pixel rectangles change here; relativeSize, and with it the texture
        // coordinates, stays until ScaleSides runs.
        foreach (var s in sides) s.MapRectToContainer(textureRect);
    }

    public void ScaleSides()
    {
        foreach (var s in sides)
        {
            // Order matters: the mapping reads scaledSize, and relativeSize reads the mapped
            // rectangle, so it includes any snapping. Unsnapped, a 0.25 by 0.25 side on a 200 by
            // 100 texture maps to 50 by 50 pixels, which is 0.25 by 0.5 of the texture.
            s.scaledSize = s.size * sidesScale;
            s.MapRectToContainer(textureRect);
            s.relativeSize = new Vector3(s.rect.Width / textureRect.Width, s.rect.Height / textureRect.Height, 0);
        }
        RecalculateGrid();
    }

    public Vector2 GetGridPoint(Vector2 p) => grid.GetPoint(p);

    public List<Side> GenerateSides(Vector3 size, Rect container)
    {
        boxSize = size;
        // The new sides have no relativeSize yet; ScaleSides must run before their texture
        // coordinates mean anything.
        sides = GetSides(size, container, sidesScale);
        return sides;
    }

    /// <summary>The default layout of the six faces (the container is not used).</summary>
    public static List<Side> GetSides(Vector3 scale, Rect container, float size)
    {
        var faces = new (CubeSide side, float w, float h)[]
        {
            (CubeSide.FRONT, scale.X, scale.Y), (CubeSide.TOP, scale.X, scale.Z), (CubeSide.BACK, scale.X, scale.Y),
            (CubeSide.RIGHT, scale.Z, scale.Y), (CubeSide.BOTTOM, scale.X, scale.Z), (CubeSide.LEFT, scale.Z, scale.Y),
        };
        var list = new List<Side>(6);
        for (int i = 0; i < faces.Length; i++)
            list.Add(new Side(faces[i].w, faces[i].h, faces[i].side, Hsv.ToColour(0.1f * (i + 1), 0.7f, 0.7f)) * size);
        var largest = list.OrderBy(s => s.size.Length()).ToList().LastItem()!;
        // Makes the longest edge a third of the texture, so three faces fit along each axis. A 2
        // by 1 by 1 box has l = 6, and its front becomes 1/3 by 1/6. A positive size factor
        // cancels out here.
        float l = 3f * MathF.Max(largest.size.X, largest.size.Y);
        foreach (var s in list) s.size = new Vector3(s.size.X / l, s.size.Y / l, 0);
        foreach (var s in list)
        {
            float w = s.size.X, h = s.size.Y;
            s.uvOrigin = s.type switch
            {
                CubeSide.FRONT => new Vector3(0.5f - w / 2, 0.5f + h / 2, 0),
                CubeSide.TOP => new Vector3(0.5f - w / 2, 1, 0),
                CubeSide.BACK => new Vector3(0, h, 0),
                CubeSide.RIGHT => new Vector3(1 - w, 1, 0),
                CubeSide.BOTTOM => new Vector3(0, 1 - h, 0),
                _ => new Vector3(0, 1, 0),
            };
        }
        return list;
    }
}
