using System.Diagnostics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>The --bench figures the window adds: the frame rate of an empty window in this run (measured
/// before, after and in short bursts all through it), the
/// scene's frame rate and draw time, and managed allocation per frame, after a warm-up.</summary>
internal sealed class WindowBench
{
    const int WarmUp = 60;
    readonly double[] _frameMs, _drawMs;
    // The game's thread in steps: the engine's frame before drawing, the plan, the wait to show, the scene sent, the canvas.
    readonly double[][] _steps = new double[5][];
    readonly long[] _bytes, _otherBytes;
    readonly int[] _drawCalls, _triangles;
    readonly double[] _offMs;
    int _offN;
    readonly EngineStats _stats;
    readonly WindowPresenter _presenter;
    int _n;
    double _emptyFps;

    public WindowBench(int frames, EngineStats stats, WindowPresenter presenter)
    {
        _presenter = presenter;
        int cap = Math.Clamp(frames > 0 ? frames : 20000, 1, 200000);
        _frameMs = new double[cap]; _drawMs = new double[cap]; _bytes = new long[cap]; _otherBytes = new long[cap];
        _drawCalls = new int[cap]; _triangles = new int[cap];
        _offMs = new double[cap];
        for (int i = 0; i < _steps.Length; i++) _steps[i] = new double[cap];
        _stats = stats;
        if (stats.GateWarmUp == 0) stats.GateWarmUp = WarmUp;
    }

    /// <summary>Clears and presents an empty window for half a second, uncapped, before and after the run.</summary>
    public void MeasureEmpty()
    {
        long t0 = Stopwatch.GetTimestamp();
        EmptyBurst(30, 0.5);
        _measuringSeconds += Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    double _measuringSeconds, _startSeconds = -1;

    /// <summary>Notes the first drawn frame: seconds since the process started, less the empty window's measuring.</summary>
    public void FirstFrameDrawn()
    {
        if (_startSeconds >= 0) return;
        _startSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds - _measuringSeconds;
    }

    /// <summary>Counted scene frames between two short empty-window bursts: measuring the empty window all
    /// through the run keeps the ratio fair on a machine whose speed drifts.</summary>
    const int BurstEvery = 120;
    bool _skipNext;
    double _emptySeconds;
    long _emptyFrames;

    /// <summary>Called between frames: now and then draws a few empty frames, and leaves the next scene frame
    /// (whose delta holds the burst) out of the counts.</summary>
    public void BetweenFrames(WindowFrame frame)
    {
        if ((_n == CheckAt || _n == 5 * CheckAt) && _checkedAt != _n)
        {
            // Early, and again once the run has piled up marks and pictures.
            _checkedAt = _n;
            var c = PictureCheck.Run(frame);
            _check = _check is { } before && (before.SceneUnmatched, before.PicturesMost, before.SceneDiffering).CompareTo((c.SceneUnmatched, c.PicturesMost, c.SceneDiffering)) >= 0 ? before : c;
            _checks++;
            _skipNext = true;
            return;
        }
        if (_n == 0 || _n % BurstEvery != 0 || _burstAt == _n) return;
        _burstAt = _n;
        EmptyBurst(3, 0.04);
        _skipNext = true;
    }

    int _burstAt = -1;

    /// <summary>The counted frame after which the picture is checked (<see cref="PictureCheck"/>).</summary>
    const int CheckAt = 240;
    PictureCheck.Result? _check;
    int _checkedAt = -1, _checks;

    void EmptyBurst(int warm, double seconds)
    {
        _presenter.ShowPending();
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < warm; i++) EmptyFrame();
        var sw = Stopwatch.StartNew();
        int n = 0;
        while (sw.Elapsed.TotalSeconds < seconds && n < 5000) { EmptyFrame(); n++; }
        _emptySeconds += sw.Elapsed.TotalSeconds;
        _emptyFrames += n;
        _emptyFps = _emptyFrames / _emptySeconds;
    }

    static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("Kova", 20, 20, 20, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary><paramref name="bytes"/>: what the frame's own thread allocated; <paramref name="otherBytes"/>: what
    /// other threads allocated meanwhile.</summary>
    public void Record(long frameTicks, long bytes, long otherBytes, WindowFrame frame)
    {
        long drawTicks = frame.LastDrawTicks;
        var scene = frame.Scene;
        if (!_stats.Counting() || _n == _frameMs.Length) return;
        if (_skipNext) { _skipNext = false; return; }
        // Its time counts; its allocation is reported apart.
        if (_stats.LastFrameLoading) { _stats.CountLoading(bytes); bytes = otherBytes = 0; }
        // Frames with the shadow pass switched off are a figure of their own, kept out of the others.
        if (Light.Sun is { Shadows: false })
        {
            if (_offN < _offMs.Length) _offMs[_offN++] = frameTicks * (1000.0 / Stopwatch.Frequency);
            return;
        }
        _drawCalls[_n] = scene.DrawCalls;
        _triangles[_n] = scene.Triangles;
        double k = 1000.0 / Stopwatch.Frequency;
        _frameMs[_n] = frameTicks * k;
        _drawMs[_n] = drawTicks * k;
        _steps[0][_n] = (frameTicks - drawTicks) * k;
        _steps[1][_n] = frame.PlanTicks * k;
        _steps[2][_n] = frame.ShowTicks * k;
        _steps[3][_n] = frame.SceneTicks * k;
        _steps[4][_n] = frame.CanvasTicks * k;
        _bytes[_n] = bytes;
        _otherBytes[_n] = Math.Max(0, otherBytes);
        _n++;
    }

    public void Report(WindowFrame frame)
    {
        if (_n == 0) { Console.WriteLine($"bench: empty window {_emptyFps:0} fps; too few counted frames after the {WarmUp}-frame warm-up to measure the scene; start-up {_startSeconds:0.00} s to the first drawn frame"); Console.WriteLine(BenchReport.MemoryLine()); return; }
        var f = _frameMs.AsSpan(0, _n).ToArray();
        var d = _drawMs.AsSpan(0, _n).ToArray();
        Array.Sort(f); Array.Sort(d);
        double total = 0;
        foreach (var x in f) total += x;
        double fps = _n / (total / 1000.0);
        int allocating = 0;
        long most = 0, sum = 0;
        for (int i = 0; i < _n; i++) { if (_bytes[i] > 0) allocating++; most = Math.Max(most, _bytes[i]); sum += _bytes[i]; }
        var s = frame.Scene;
        Console.WriteLine($"bench: empty window {_emptyFps:0} fps, scene {fps:0} fps, ratio {fps / _emptyFps:0.00}");
        Console.WriteLine($"bench: frame median {P(f, 50):0.00} ms, p99 {P(f, 99):0.00} ms; draw median {P(d, 50):0.00} ms, p99 {P(d, 99):0.00} ms");
        foreach (var step in _steps) Array.Sort(step, 0, _n);
        Console.WriteLine($"bench: the game's thread a frame (medians): update {M(_steps[0]):0.00} ms, plan {M(_steps[1]):0.00}, waiting to show {M(_steps[2]):0.00}, scene sent {M(_steps[3]):0.00}, canvas {M(_steps[4]):0.00}");
        Array.Sort(_drawCalls, 0, _n); Array.Sort(_triangles, 0, _n);
        Console.WriteLine($"bench: median {_drawCalls[_n / 2]} draw calls, {_triangles[_n / 2]} triangles, {s.BatchedRenderers} still renderers in {s.StaticBatches} merged meshes, {s.PicturedMarks} still marks drawn from their picture, {frame.Canvas.DrawnCommands} canvas commands a frame, shadow map drawn {s.ShadowMapDraws} times");
        Console.WriteLine($"bench: managed allocation {sum / (double)_n:0} B a frame on average, {allocating} of {_n - _stats.LoadingFrames} frames allocated ({100.0 * allocating / Math.Max(1, _n - _stats.LoadingFrames):0.0}%), most {most} B");
        int otherFrames = 0;
        long otherSum = 0;
        for (int i = 0; i < _n; i++) if (_otherBytes[i] > 0) { otherFrames++; otherSum += _otherBytes[i]; }
        Console.WriteLine($"bench: other threads (work handed off, like sounds made in the background) allocated {otherSum} B during {otherFrames} of the counted frames");
        if (_stats.LoadingFrames > 0) Console.WriteLine($"bench: {_stats.LoadingFrames} loading frames (world, level or run start) counted apart: {_stats.LoadingBytes} B");
        if (_offN > 0)
        {
            var off = _offMs.AsSpan(0, _offN).ToArray();
            Array.Sort(off);
            double offTotal = 0;
            foreach (var x in off) offTotal += x;
            Console.WriteLine($"bench: shadows off (the settings switch): scene {_offN / (offTotal / 1000.0):0} fps over {_offN} frames, frame median {P(off, 50):0.00} ms, p99 {P(off, 99):0.00} ms");
        }
        Console.WriteLine($"bench: start-up {_startSeconds:0.00} s to the first drawn frame");
        if (_check is { } c)
            Console.WriteLine($"bench: picture check ({_checks} frames, the worse shown): the renderer's shortcuts drew {c.Differing} of {c.Pixels} pixels otherwise than the plain drawing, by at most {c.Most} of 255; the 3D scene's alone {c.SceneDiffering}, by at most {c.SceneMost}, {c.SceneUnmatched} of them like no plain pixel within a pixel (to {PictureCheck.Near} of 255); the canvas's pictures alone by at most {c.PicturesMost}");
        else Console.WriteLine($"bench: picture check: the run ended before {CheckAt} counted frames");
        Console.WriteLine(BenchReport.MemoryLine());
    }

    double M(double[] sorted) => sorted[_n / 2];

    static double P(double[] sorted, double p) => sorted[(int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
}
