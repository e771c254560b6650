namespace Kova.Core;

/// <summary>
/// Every sound of the game by name, with the maker that builds it. The names are the sound
/// manager's clip fields and the world list's music names. Within each set the tunes come first,
/// so the long renders start first when the set is made in parallel.
/// </summary>
public static class SoundCatalog
{
    /// <summary>What the sound manager holds from start-up: the tunes around the runs and every effect.</summary>
    public static readonly (string Name, Func<AudioClip> Make)[] Startup =
    {
        ("intro", MenuMusic.Intro), ("gameOver", MenuMusic.GameOver), ("stageCompleted", MenuMusic.StageCompleted),

        ("failed", UiSounds.Failed), ("levelComplete", UiSounds.LevelComplete), ("coin", UiSounds.Coin),
        ("guiButton", UiSounds.GuiButton), ("heartSound", UiSounds.HeartSound), ("powerUpEnd", UiSounds.PowerUpEnd),
        ("prizeMachine", UiSounds.PrizeMachine), ("giftOpen", UiSounds.GiftOpen), ("giftFall", UiSounds.GiftFall),

        ("driftSound", CarSounds.DriftSound), ("hoverboardCrash", CarSounds.HoverboardCrash),
        ("hoverboardMove1", () => CarSounds.HoverboardMove(0)), ("hoverboardMove2", () => CarSounds.HoverboardMove(1)),
        ("hoverboardMove3", () => CarSounds.HoverboardMove(2)),
        ("teleportEnter", CarSounds.TeleportEnter), ("teleportLoop", CarSounds.TeleportLoop),

        ("missileHitObs", HazardSounds.MissileHitObs), ("missileHitTarget", HazardSounds.MissileHitTarget),
        ("bombDrop", HazardSounds.BombDrop), ("bombExp", HazardSounds.BombExp),
    };

    /// <summary>Each world's music and boss music, first needed when a run starts.</summary>
    public static readonly (string Name, Func<AudioClip> Make)[] Worlds =
    {
        ("music_meadow", MeadowMusic.Regular), ("boss_meadow", MeadowMusic.Boss),
        ("music_desert", DesertMusic.Regular), ("boss_desert", DesertMusic.Boss),
        ("music_city", CityMusic.Regular), ("boss_city", CityMusic.Boss),
        ("music_beach", BeachMusic.Regular), ("boss_beach", BeachMusic.Boss),
        ("music_volcano", VolcanoMusic.Regular), ("boss_volcano", VolcanoMusic.Boss),
        ("music_autumn_forest", AutumnForestMusic.Regular), ("boss_autumn_forest", AutumnForestMusic.Boss),
        ("music_snowy_holiday", SnowyHolidayMusic.Regular), ("boss_snowy_holiday", SnowyHolidayMusic.Boss),
        ("music_night_neon", NightNeonMusic.Regular), ("boss_night_neon", NightNeonMusic.Boss),
    };

    public static IEnumerable<(string Name, Func<AudioClip> Make)> All => Startup.Concat(Worlds);

    /// <summary>Clips that play round and round: their end must run straight into their start.</summary>
    public static bool Loops(string name) =>
        name.StartsWith("music_") || name.StartsWith("boss_") || name is "intro" or "gameOver" or "stageCompleted" or "driftSound" or "teleportLoop";
}
