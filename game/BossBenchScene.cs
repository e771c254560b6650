using Kova.Core;

namespace Kova.Game;

/// <summary>
/// The game's busiest moment for --bench: the main scene on the last stage's boss level, started and
/// steered by a built-in script so the run is full of chasers, bombs, skid marks and effects.
/// </summary>
public static class BossBenchScene
{
    public const string Name = "boss-bench";

    /// <summary>Seconds of the script clock at which the settings' shadows switch turns the shadow pass off,
    /// for the last stretch of the run: the window's figures before it have shadows, the ones after do not.</summary>
    public const float ShadowsOffAt = 40f;

    /// <summary>Taps through the menu, then drifts left and right for a minute.</summary>
    public static ScriptedInput Script()
    {
        var lines = new System.Text.StringBuilder("4 tap 50% 50%\n5 tap 50% 50%\n6 tap 50% 50%\n");
        const double end = ShadowsOffAt + 12;
        // Lines in time order: what would fall after the quit never plays anyway.
        void Line(double at, string what)
        {
            if (at < end) lines.Append(FormattableString.Invariant($"{at:0.0} {what}\n"));
        }
        for (double t = 7; t < end; t += 2.6)
        {
            Line(t, "keydown Left");
            Line(t + 1.2, "keyup Left");
            Line(t + 1.3, "keydown Right");
            Line(t + 2.5, "keyup Right");
        }
        lines.Append(FormattableString.Invariant($"{end:0} quit\n"));
        return ScriptedInput.Parse(lines.ToString(), Name);
    }

    public static void Build(Scene scene)
    {
        var table = StageTable.Load();
        var record = SaveData.Parse(Preferences.HasKey(SaveData.PreferenceKey) ? Preferences.GetString(SaveData.PreferenceKey) : "{}") ?? new SaveData();
        if (table.stages.Count > 0)
        {
            record.currentStageIndex = table.stages.Count - 1;
            record.currentlevelIndex = table.stages[^1].levels.Count;
        }
        Preferences.SetString(SaveData.PreferenceKey, record.ToJson());
        MainScene.Build(scene);
        new SceneObject("BossBenchShield").AddComponent<BossBenchShield>();
        new SceneObject("BossBenchShadows").AddComponent<BossBenchShadows>();
    }
}
