using System.Diagnostics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>Runs the engine in a desktop window until the window closes, the game asks to quit, or the
/// frame budget of the command line runs out.</summary>
public static class WindowHost
{
    public const string NoDisplayMessage = "no display: run under a desktop session or xvfb-run";
    public const string Title = "Kova";

    /// <summary>Starts, on other cores, the window's start-up work that needs no window (reading the fonts and
    /// drawing their glyphs), so it overlaps what the program does before <see cref="Run"/>. Optional.</summary>
    public static void Prepare(HostOptions options)
    {
        WindowLibraryLog.Install();
        FontLibrary.Prepare(null, options.IconCodepoints);
    }

    /// <summary>
    /// Opens the window and runs frames. Input comes from <paramref name="input"/> when given, else from
    /// an input source already set on the engine (a script), else from the window's keyboard and mouse.
    /// <paramref name="build"/> builds the game (the save, the first scene) on another thread while the window
    /// opens, once the fonts are measured; it must make no drawing calls, and nothing else touches the engine
    /// meanwhile. An exit code from it closes the window and is returned. The first frame runs once both are done.
    /// Returns the process exit code: 0, 1 when no window can be opened, or <paramref name="build"/>'s.
    /// </summary>
    public static int Run(Engine engine, HostOptions options, Func<int?>? build = null, IInputSource? input = null)
    {
        // Held until the window has closed, so the display never sees its last client leave meanwhile.
        using var display = X11Display.Open();
        if (display == null)
        {
            Log.Notice(NoDisplayMessage);
            return 1;
        }
        WindowLibraryLog.Install();
        engine.InputSource = input ?? engine.InputSource ?? new WindowInput();
        var script = engine.InputSource as ScriptedInput;
        // Opening the window is the drawing library's own work (most of it the software rasteriser's start):
        // the game is built beside it rather than after it.
        // Its own thread: the pool is busy with the start-up's other work (the sounds take every core).
        BackgroundPainter.KeepFinished();
        // The largest the window can become: the screen, or the size asked for when that is larger. Pictures are made
        // for it, and painted from now on, beside the build.
        var (screenWidth, screenHeight) = display.Size;
        engine.DisplayWidth = Math.Max(screenWidth, options.Width);
        engine.DisplayHeight = Math.Max(screenHeight, options.Height);
        var built = build == null ? Task.FromResult<int?>(null) : Task.Factory.StartNew(() =>
        {
            FontLibrary.WaitForMeasures(null, options.IconCodepoints);
            return build();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        WindowLibraryLog.BeginOpening();
        Raylib.InitWindow(options.Width, options.Height, Title);
        WindowLibraryLog.EndOpening();
        if (!Raylib.IsWindowReady())
        {
            Log.Notice(WindowLibraryLog.NoWindowPrefix + "the display refused an OpenGL 3.3 window");
            FontLibrary.Abandon();
            BackgroundPainter.StopKeeping();
            // The build ends before the program does (it may be writing the save).
            try { built.Wait(); } catch (AggregateException) { }
            return 1;
        }
        // Escape belongs to the game (its back key), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        KeepShape(display);
        WindowFrame? frame = null;
        try
        {
            FontLibrary.Load(null, options.IconCodepoints);
            // The sound card opens only with a window; headless runs stay silent.
            Audio.Init(tryDevice: true);
            frame = new WindowFrame(options.Screenshots);
            NativeWarmUp.Run();
            // While the game is built, the pictures painted for it so far go to the graphics card.
            while (!((IAsyncResult)built).AsyncWaitHandle.WaitOne(2)) frame.UploadPainted();
            frame.UploadPainted();
            BackgroundPainter.StopKeeping();
            if (built.GetAwaiter().GetResult() is int refused) return refused;
            // A run prepared by the build warmed the simulation's scratch on the build's thread; the frames run on this one.
            if (build != null) Physics.PrepareThread();
            engine.ScreenWidth = Raylib.GetScreenWidth();
            engine.ScreenHeight = Raylib.GetScreenHeight();
            var bench = options.Bench ? new WindowBench(options.Frames, engine.Stats, frame.Presenter) : null;
            bench?.MeasureEmpty();
            engine.Draw += frame.Draw;
            Loop(engine, options, frame, bench, script, display);
            engine.Draw -= frame.Draw;
            foreach (var (s, f) in frame.Missed)
                Log.Warning($"screenshot {f} not taken: the run ended at {Clock.RealTime:0.00} s, before {s:0.00} s");
            if (bench != null)
            {
                // The scene stays loaded but is not drawn while the empty window is measured again.
                bench.MeasureEmpty();
                bench.Report(frame);
            }
            return 0;
        }
        finally
        {
            BackgroundPainter.StopKeeping();
            Audio.Shutdown();
            frame?.Unload();
            FontLibrary.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The window manager keeps the window to the shapes the game takes (<see cref="HostOptions.Takes"/>).</summary>
    static void KeepShape(X11Display display)
    {
        if (!display.KeepShape(HostOptions.LeastWidth, HostOptions.LeastHeight, HostOptions.Narrowest, HostOptions.Widest))
            Log.Warning("window: not found on the display; the window manager is not told the shapes the game takes");
    }

    static void Loop(Engine engine, HostOptions options, WindowFrame frame, WindowBench? bench, ScriptedInput? script, X11Display display)
    {
        var presenter = frame.Presenter;
        var clock = WindowClock.Start(options, engine, presenter, bench != null);
        int frames = 0;
        // Every thread's allocation too, so work handed to other threads (sounds made in the background) is seen.
        long allLast = bench != null ? GC.GetTotalAllocatedBytes(precise: true) : 0, ownLast = GC.GetAllocatedBytesForCurrentThread();
        while (true)
        {
            long t0 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            if (Raylib.WindowShouldClose()) break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                presenter.ShowPending();
                Raylib.ToggleBorderlessWindowed();
                // The window library writes the window's size hints afresh as it changes mode.
                KeepShape(display);
            }
            clock.FollowDesktop(engine);
            engine.ScreenWidth = Raylib.GetScreenWidth();
            engine.ScreenHeight = Raylib.GetScreenHeight();
            engine.Frame(clock.NextDelta());
            frames++;
            if (frames == 1) bench?.FirstFrameDrawn();
            if (bench != null)
            {
                long mine = GC.GetAllocatedBytesForCurrentThread() - a0, ticks = Stopwatch.GetTimestamp() - t0;
                // Outside the timed frame: a precise count stops the other threads for some tens of microseconds.
                long all = GC.GetTotalAllocatedBytes(precise: true), own = GC.GetAllocatedBytesForCurrentThread();
                bench.Record(ticks, mine, all - allLast - (own - ownLast), frame);
                allLast = all; ownLast = own;
            }
            if (engine.QuitRequested || script?.QuitReached == true) break;
            bench?.BetweenFrames(frame);
            if (options.Frames > 0 && frames >= options.Frames) break;
        }
        presenter.ShowPending();
        engine.Quit();
    }
}
