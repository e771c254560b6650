using System.Diagnostics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>What the window draws each frame, at the engine's drawing moment: the 3D scene, the
/// canvas over it, then any screenshot that is due, then the frame goes to the screen (see <see cref="WindowPresenter"/>).</summary>
internal sealed class WindowFrame
{
    readonly GpuTextures _textures = new();
    readonly RenderTargets _targets = new();
    public readonly SceneRenderer Scene;
    public readonly CanvasPainter Canvas;
    readonly ScreenshotSchedule _shots;

    public readonly WindowPresenter Presenter = new();

    /// <summary>Stopwatch ticks the last frame spent drawing, showing it (or the frame before it) included.</summary>
    public long LastDrawTicks { get; private set; }
    /// <summary>Of <see cref="LastDrawTicks"/>: planning the scene, waiting to show the frame before, sending the
    /// scene, and the canvas (prepared and painted).</summary>
    public long PlanTicks, ShowTicks, SceneTicks, CanvasTicks;

    public WindowFrame(IEnumerable<(double seconds, string file)> screenshots)
    {
        Scene = new SceneRenderer(_textures, _targets);
        Canvas = new CanvasPainter(_textures, _targets);
        _shots = new ScreenshotSchedule(screenshots);
    }

    /// <summary>The scene is planned before a frame still pending is shown, so that work runs while the
    /// rasteriser finishes it; everything that draws or uploads comes after.</summary>
    public void Draw()
    {
        long t0 = Stopwatch.GetTimestamp();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Scene.Plan();
        long t1 = Stopwatch.GetTimestamp();
        Presenter.ShowPending();
        Raylib.BeginDrawing();
        long t2 = Stopwatch.GetTimestamp();
        Canvas.Prepare(CanvasDrawList.Main, w, h);
        long t3 = Stopwatch.GetTimestamp();
        Scene.Draw(w, h);
        long t4 = Stopwatch.GetTimestamp();
        Canvas.Paint(CanvasDrawList.Main, w, h);
        long t5 = Stopwatch.GetTimestamp();
        while (_shots.NextDue(Engine.Current.realTime) is { } file) Screenshot.Save(file);
        Presenter.EndFrame();
        LastDrawTicks = Stopwatch.GetTimestamp() - t0;
        PlanTicks = t1 - t0; ShowTicks = t2 - t1; SceneTicks = t4 - t3; CanvasTicks = (t3 - t2) + (t5 - t4);
    }

    /// <summary>Draws the frame just drawn again into the back buffer without showing it, with the 3D scene's shortcuts and the canvas's pictures or without.</summary>
    public void Redraw(bool scene, bool pictures)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Scene.Shortcuts = scene;
        Canvas.Pictures = pictures;
        Scene.Again = true;
        Scene.Plan();
        Presenter.ShowPending();
        Raylib.BeginDrawing();
        Canvas.Prepare(CanvasDrawList.Main, w, h);
        Scene.Draw(w, h);
        Canvas.Paint(CanvasDrawList.Main, w, h);
        Rlgl.DrawRenderBatchActive();
        Scene.Shortcuts = Canvas.Pictures = true;
        Scene.Again = false;
    }

    /// <summary>Uploads the pictures painted in the background so far (all are the canvas's), so the first frame need not.</summary>
    public void UploadPainted()
    {
        while (BackgroundPainter.TryTakeFinished(out var picture)) _textures.Get(picture, repeat: false);
    }

    /// <summary>Screenshots whose time the run never reached.</summary>
    public IEnumerable<(double seconds, string file)> Missed => _shots.Missed;

    public void Unload()
    {
        Scene.Unload();
        Canvas.Unload();
        _textures.Clear();
        _targets.Clear();
    }
}
