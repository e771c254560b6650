using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// The benchmark's check that the renderer's shortcuts change nothing on screen: one frame drawn twice into
/// the back buffer, the plain way and the quick way, and the two pictures compared pixel by pixel.
/// </summary>
internal static unsafe class PictureCheck
{
    /// <summary>Pixels whose colour differs between the two drawings, and the largest difference in one channel (0–255).</summary>
    public readonly record struct Result(int Differing, int Pixels, int Most);

    public static Result Run(WindowFrame frame)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        frame.Redraw(shortcuts: false);
        byte* plain = Rlgl.ReadScreenPixels(w, h);
        frame.Redraw(shortcuts: true);
        byte* quick = Rlgl.ReadScreenPixels(w, h);
        int differing = 0, most = 0;
        if (plain != null && quick != null)
            for (int i = 0; i < w * h; i++)
            {
                int d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(plain[i * 4 + c] - quick[i * 4 + c]));
                if (d > 0) differing++;
                most = Math.Max(most, d);
            }
        if (plain != null) Raylib.MemFree(plain);
        if (quick != null) Raylib.MemFree(quick);
        return new Result(differing, w * h, most);
    }
}
