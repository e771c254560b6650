using Kova.Foundation;

namespace UVUnwrapper;

public partial class UVUnwrapData
{
    public enum TextureType { Gradient = 0, Clear = 1, Checker = 2, Margin = 3, Color = 4 }

    /// <summary>A test texture: a gradient in HSV, clear, a one-pixel checker, a one-pixel margin or one colour.</summary>
    public static Texture2D GenerateTexture(int width, int height, TextureType type, Colour c1, Colour c2)
    {
        var tex = new Texture2D(Math.Max(width, 0), Math.Max(height, 0)) { Smooth = false };
        var (h1, s1, v1) = Hsv.FromColour(c1);
        var (h2, s2, v2) = Hsv.FromColour(c2);
        float span = width + height;
        bool flag = false;
        for (int i = 0; i < width; i++)
        {
            for (int j = 0; j < height; j++)
            {
                Colour c;
                switch (type)
                {
                    case TextureType.Gradient:
                        float t = span == 0 ? 0 : (i + j) / span;
                        c = Hsv.ToColour(h1 + (h2 - h1) * t, s1 + (s2 - s1) * t, v1 + (v2 - v1) * t);
                        break;
                    case TextureType.Checker: c = flag ? c1 : c2; break;
                    case TextureType.Margin: c = i == 0 || i == width - 1 || j == 0 || j == height - 1 ? c1 : c2; break;
                    case TextureType.Color: c = c1; break;
                    default: c = Colour.Clear; break;
                }
                tex.SetPixel(i, j, c);
                flag = !flag;
            }
            // Each column starts opposite to how the last one ended.
            flag = !flag;
        }
        tex.Apply();
        return tex;
    }

    /// <summary>An empty texture at <see cref="TextureSize"/>.</summary>
    public Texture2D GenerateTexture()
    {
        var s = TextureSize;
        return new Texture2D(Math.Max(s.x, 0), Math.Max(s.y, 0));
    }

    /// <summary>The 24 texture coordinates of the cube from the first six sides.</summary>
    public Vector2[] GenerateUV()
    {
        for (int i = 0; i < Math.Min(6, sides.Count); i++)
        {
            var side = sides[i];
            var idx = RotateSideIndices(side.type, side.orientation, new int[4], side.mirrored);
            var uv = side.uvs;
            for (int k = 0; k < 4; k++) _uv[idx[k]] = uv[k];
        }
        return _uv;
    }
}
