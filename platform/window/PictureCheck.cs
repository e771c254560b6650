using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// The benchmark's check that the renderer's shortcuts change nothing a player could see: the frame just drawn
/// is drawn again into the back buffer the plain way, with the 3D scene's shortcuts only, and with all of them
/// (the canvas's pictures too), and the pictures are compared pixel by pixel with the plain one. The still
/// skid marks drawn from their picture put their edges' stair steps up to half a pixel elsewhere: a pixel that
/// matches one of the plain picture's within a pixel of it (to <see cref="Near"/>) counts as moved, not changed.
/// </summary>
internal static unsafe class PictureCheck
{
    /// <summary>Pixels whose colour differs from the plain drawing and the largest difference in one channel
    /// (0–255): with every shortcut, with the 3D scene's alone, how many of the latter match no plain pixel within
    /// a pixel of them, and the largest difference the canvas's pictures alone make.</summary>
    public readonly record struct Result(int Differing, int Most, int SceneDiffering, int SceneMost, int SceneUnmatched, int PicturesMost, int Pixels);

    /// <summary>Channels within this (of 255) match.</summary>
    public const int Near = 3;

    public static Result Run(WindowFrame frame)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        frame.Redraw(scene: false, pictures: false);
        byte* plain = Rlgl.ReadScreenPixels(w, h);
        frame.Redraw(scene: true, pictures: false);
        byte* scene = Rlgl.ReadScreenPixels(w, h);
        frame.Redraw(scene: true, pictures: true);
        byte* all = Rlgl.ReadScreenPixels(w, h);
        var (sd, sm) = Compare(plain, scene, w * h);
        var (ad, am) = Compare(plain, all, w * h);
        var (_, pm) = Compare(scene, all, w * h);
        int unmatched = Unmatched(plain, scene, w, h);
        foreach (var p in new[] { (nint)plain, (nint)scene, (nint)all }) if (p != 0) Raylib.MemFree((void*)p);
        return new Result(ad, am, sd, sm, unmatched, pm, w * h);
    }

    /// <summary>Pixels of <paramref name="b"/> that no pixel of <paramref name="a"/> at or next to the same place matches.</summary>
    static int Unmatched(byte* a, byte* b, int w, int h)
    {
        if (a == null || b == null) return w * h;
        int n = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (Same(a + i, b + i)) continue;
                bool found = false;
                for (int dy = -1; dy <= 1 && !found; dy++)
                    for (int dx = -1; dx <= 1 && !found; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        found = xx >= 0 && yy >= 0 && xx < w && yy < h && Same(a + (yy * w + xx) * 4, b + i);
                    }
                if (!found) n++;
            }
        return n;
    }

    static bool Same(byte* p, byte* q) =>
        Math.Abs(p[0] - q[0]) <= Near && Math.Abs(p[1] - q[1]) <= Near && Math.Abs(p[2] - q[2]) <= Near;

    static (int differing, int most) Compare(byte* a, byte* b, int pixels)
    {
        if (a == null || b == null) return (pixels, 255);
        int differing = 0, most = 0;
        for (int i = 0; i < pixels; i++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(a[i * 4 + c] - b[i * 4 + c]));
            if (d > 0) differing++;
            most = Math.Max(most, d);
        }
        return (differing, most);
    }
}
