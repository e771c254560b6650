using Kova.Core;

namespace Kova.Game;

/// <summary>
/// The main menu for --bench: the start screen over its carousel of cars, on a fresh save, while a built-in
/// script steps and drags the carousel so its cars keep moving; counted only while the start screen shows and no
/// sound is being made (the first menu of a launch shares the cores with the making of the launch's sounds and
/// the first world's tunes, which no later menu does).
/// </summary>
public static class StartBenchScene
{
    public const string Name = "start-bench";

    /// <summary>The arrow steps the carousel every second and a half; every six seconds a drag flings it back.</summary>
    public static ScriptedInput Script()
    {
        var steps = new List<(double at, string line)>();
        for (double t = 4; t < 34; t += 1.5) steps.Add((t, "key Right"));
        for (double t = 6.7; t < 34; t += 6) steps.Add((t, "drag 30% 50% 75% 50% 0.4"));
        steps.Add((35, "quit"));
        var lines = new System.Text.StringBuilder();
        foreach (var (at, line) in steps.OrderBy(s => s.at)) lines.Append(FormattableString.Invariant($"{at:0.0} {line}\n"));
        return ScriptedInput.Parse(lines.ToString(), Name);
    }

    public static bool Counts() =>
        KovaGame.InstanceOrNull != null && KovaGame.UI.startScreen is { IsShown: true } && SoundLibrary.Shared is { StartupMade.IsCompleted: true, MakingTunes: false };

    public static void Build(Scene scene) => MainScene.Build(scene);
}
