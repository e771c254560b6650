using Kova.Foundation;
using Kova.Core;
using Kova.UI;

namespace Kova.Game;

public static class Program
{
    /// <summary>Frames run before --bench starts counting, so start-up and the JIT are not measured.</summary>
    const int BenchWarmupFrames = 60;

    public static int Main(string[] args)
    {
        HostOptions options;
        ScriptedInput? script = null;
        try
        {
            options = HostOptions.Parse(args);
            if (options.ScriptFile != null) script = ScriptedInput.FromFile(options.ScriptFile, options.Width, options.Height);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("kova: " + e.Message);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        bool boss = options.Scene == BossBenchScene.Name, tour = options.Scene == WorldTourScene.Name, menu = options.Scene == StartBenchScene.Name;
        // The boss benchmark rewrites the save's stage, and the tour and the menu's benchmark play on a fresh one:
        // none touches the player's own folder.
        if ((boss || tour || menu) && options.DataDir == null) options.DataDir = Directory.CreateTempSubdirectory("kova-" + options.Scene).FullName;
        // The preferences, hooks and services below belong to the engine.
        var engine = new Engine().MakeCurrent();
        try
        {
            AppPaths.Configure(options.DataDir);
            Log.OpenFile(AppPaths.LogFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kova: cannot use the data folder {AppPaths.DataDir}: {e.Message}");
            return 1;
        }
        options.IconCodepoints = IconGlyphs.Codepoints;
        if (!options.Headless) WindowHost.Prepare(options);
        // Checked before the save is opened: a game that cannot load its tables must not write one. The
        // check runs on another core while the window opens; the save opens once it has passed.
        var dataCheck = Task.Run(() =>
        {
            var problem = GameDataCheck.Problem(AppPaths.AssetsDir);
            // Once the data holds, the translations are read ahead of the first scene that shows them.
            if (problem == null) Local.ReadAhead(Path.Combine(AppPaths.AssetsDir, "translations.json"));
            return problem;
        });
        // What the first frames would otherwise build or compile is made on other cores meanwhile.
        var madeAhead = WarmUpRegistry.Launch(dataCheck);
        int? OpenSave()
        {
            if (dataCheck.GetAwaiter().GetResult() is string problem)
            {
                Console.Error.WriteLine("kova: " + problem);
                return 1;
            }
            Preferences.Open(AppPaths.DataDir);
            DesktopServices.Install(options.TuningUrl, opensPrograms: !options.Headless);
            return null;
        }
        if (options.Lang != null) Device.LanguageOverride = Device.LanguageFromCode(options.Lang);
        DebugSwitches.Enabled = options.Debug;
        if (options.Debug) Log.ConsoleLevel = LogLevel.Log;
        Local.SystemLanguageName = () => Device.SystemLanguage.ToString();
        Local.ToolkitLanguage = () => Preferences.HasKey("Language") ? Preferences.GetString("Language") : null;
        if (options.Seed is int seed) Rng.Seed(seed);
        if (boss) script ??= BossBenchScene.Script();
        if (menu) script ??= StartBenchScene.Script();
        if (tour) script ??= WorldTourScene.Script();
        // A scripted game under --bench, like the boss benchmark, counts only the frames of a run in play.
        if (boss || options.Bench && options.ScriptFile != null)
        {
            // Only frames of a run in play are measured; the menus before it and a game over after it are not.
            engine.Stats.CountsFrame = static () => KovaGame.isPlaying && !KovaGame.isPaused;
            engine.Stats.GateWarmUp = BenchWarmupFrames;
        }
        // The menu's benchmark counts the frames of the start screen.
        if (menu)
        {
            engine.Stats.CountsFrame = StartBenchScene.Counts;
            engine.Stats.GateWarmUp = BenchWarmupFrames;
        }
        engine.ScreenWidth = options.Width;
        engine.ScreenHeight = options.Height;
        GameScenes.Register(engine, options);
        string first = options.Scene ?? GameScenes.First;
        if (!engine.HasScene(first))
        {
            Console.Error.WriteLine($"kova: no scene named {first}");
            return 2;
        }

        if (!options.Headless)
        {
            // The save opens and the first scene loads while the window opens, once the fonts are measured
            // (so texts measure as they draw).
            bool opened = false;
            int code = WindowHost.Run(engine, options, build: () =>
            {
                if (OpenSave() is int refused) return refused;
                opened = true;
                madeAhead.GetAwaiter().GetResult();
                engine.LoadScene(first);
                return null;
            }, input: script);
            // A window that failed to open after the build ran leaves the save as it was.
            if (opened && code == 0) Preferences.Save();
            Log.CloseFile();
            return code;
        }
        if (OpenSave() is int broken)
        {
            Log.CloseFile();
            return broken;
        }
        madeAhead.GetAwaiter().GetResult();
        engine.LoadScene(first);
        var host = new HeadlessHost(engine, script);
        int frames = options.Frames > 0 ? options.Frames : HeadlessHost.DefaultFrames;
        if (options.Bench)
        {
            int warm = Math.Min(BenchWarmupFrames, frames / 4);
            for (int i = 0; i < warm; i++) host.Step();
            BenchReport.Begin(engine);
            host.Run(frames - warm);
            Console.WriteLine(BenchReport.Format(engine).TrimEnd());
        }
        else host.Run(frames);
        Preferences.Save();
        Log.CloseFile();
        return 0;
    }
}
