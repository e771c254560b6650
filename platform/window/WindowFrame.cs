using System.Diagnostics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>What the window draws each frame, at the engine's drawing moment: the 3D scene, the
/// canvas over it, then any screenshot that is due, then the frame goes to the screen.</summary>
internal sealed class WindowFrame
{
    readonly GpuTextures _textures = new();
    readonly RenderTargets _targets = new();
    public readonly SceneRenderer Scene;
    public readonly CanvasPainter Canvas;
    readonly List<(float seconds, string file)> _shots, _realShots;
    int _nextShot, _nextRealShot;

    /// <summary>Stopwatch ticks the last frame spent drawing, presenting included.</summary>
    public long LastDrawTicks { get; private set; }

    public WindowFrame(IEnumerable<(float seconds, string file)> screenshots, IEnumerable<(float seconds, string file)>? realTimeScreenshots = null)
    {
        _realShots = (realTimeScreenshots ?? []).OrderBy(s => s.seconds).ToList();
        Scene = new SceneRenderer(_textures, _targets);
        Canvas = new CanvasPainter(_textures, _targets);
        _shots = screenshots.OrderBy(s => s.seconds).ToList();
    }

    public void Draw()
    {
        long t0 = Stopwatch.GetTimestamp();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Scene.Render(w, h);
        Canvas.Paint(CanvasDrawList.Main, w, h);
        while (_nextShot < _shots.Count && Clock.Time >= _shots[_nextShot].seconds)
            Screenshot.Save(_shots[_nextShot++].file);
        while (_nextRealShot < _realShots.Count && Clock.RealTime >= _realShots[_nextRealShot].seconds)
            Screenshot.Save(_realShots[_nextRealShot++].file);
        Raylib.EndDrawing();
        LastDrawTicks = Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Screenshots whose time the run never reached.</summary>
    public IEnumerable<(float seconds, string file)> Missed => _shots.Skip(_nextShot).Concat(_realShots.Skip(_nextRealShot));

    public void Unload()
    {
        Scene.Unload();
        _textures.Clear();
        _targets.Clear();
    }
}
