namespace Kova;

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
        for (double t = 7; t < ShadowsOffAt + 12; t += 2.6)
            lines.Append(FormattableString.Invariant($"{t:0.0} keydown Left\n{t + 1.2:0.0} keyup Left\n{t + 1.3:0.0} keydown Right\n{t + 2.5:0.0} keyup Right\n"));
        lines.Append(FormattableString.Invariant($"{ShadowsOffAt + 12:0} quit\n"));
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
