using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// The benchmark's check that the renderer's shortcuts change nothing a player could see: the frame just drawn
/// is drawn again into the back buffer the plain way, with the 3D scene's shortcuts only, and with all of them
/// (the canvas's pictures too), and the pictures are compared pixel by pixel with the plain one.
/// </summary>
internal static unsafe class PictureCheck
{
    /// <summary>Pixels whose colour differs from the plain drawing and the largest difference in one channel
    /// (0–255): with every shortcut, and with the 3D scene's alone.</summary>
    public readonly record struct Result(int Differing, int Most, int SceneDiffering, int SceneMost, int Pixels);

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
        foreach (var p in new[] { (nint)plain, (nint)scene, (nint)all }) if (p != 0) Raylib.MemFree((void*)p);
        return new Result(ad, am, sd, sm, w * h);
    }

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
