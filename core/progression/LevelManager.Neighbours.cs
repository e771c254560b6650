/*
 * Gathers the level manager's links to the save, player, interface, sound and rockets behind small
 * helpers that the progress and bomb code call. Environment, Car and UI are null without a live
 * controller, so calls through them do nothing and reads fall back to neutral values. Save is the
 * exception and gives a record even then. Bind covers the opposite direction, attaching the
 * manager's handlers to the game's events.
 */
using Kova.World;
using Kova.UI;
using Kova.Services;

namespace Kova.Core;

// What the level manager asks of the rest of the game, in one place. Every call goes through the
// game controller's accessors and is skipped when a part is missing (a scene without a controller
// still has working progression).
public partial class LevelManager
{
    // The record used when no controller holds one.
    internal static SaveData? recordWithoutGame { get => s_recordWithoutGame.Value; set => s_recordWithoutGame.Value = value; }
    static readonly EngineLocal<SaveData?> s_recordWithoutGame = new(default(SaveData));

    /// <summary>
    /// Without a controller the record is made on first use and then kept, so progress written by
    /// one call is read back by the next.
    /// </summary>
    static SaveData Save => KovaGame.IsLive ? KovaGame.SaveData : recordWithoutGame ??= new SaveData();

    static EnvironmentManager? Environment => KovaGame.IsLive ? KovaGame.Environment : null;
    static Player? Car => KovaGame.IsLive ? KovaGame.Player : null;
    static UIManager? UI => KovaGame.IsLive ? KovaGame.UI : null;

    /// <summary>
    /// With no environment or player the run counts as not on break, not dead, facing +Z and
    /// standing at the origin, which lets progress go on.
    /// </summary>
    static bool LauncherOnBreak => Environment?.isLancherOnBreak ?? false;
    static bool PlayerDead => Car?.dead ?? false;
    static Vector3 PlayerForward => Car?.cachedTransform.Forward ?? Vector3.UnitZ;
    static Vector3 PlayerPosition => Environment?.playerPosition ?? Vector3.Zero;

    /// <summary>
    /// Calls must come in pairs. A second Bind(true) would run each handler twice, so one step
    /// would count double and one coin would take two from the budget. An event added to one branch
    /// needs its line in the other.
    /// </summary>
    void Bind(bool on)
    {
        if (on)
        {
            Controller.PlayerMovedBy += OnPlayerMovedBy;
            ChaserCar.ChaserCarExploded += OnChaserCarExploded;
            Destructible.OnChestOpenned += OnChestOpenned;
            Coin.CoinPickedUp += OnCoinCollected;
        }
        else
        {
            Controller.PlayerMovedBy -= OnPlayerMovedBy;
            ChaserCar.ChaserCarExploded -= OnChaserCarExploded;
            Destructible.OnChestOpenned -= OnChestOpenned;
            Coin.CoinPickedUp -= OnCoinCollected;
        }
    }

    static void HapticHeavy()
    {
        if (KovaGame.IsLive) KovaGame.HapticHeavy();
    }

    static void HapticSuccess()
    {
        if (KovaGame.IsLive) KovaGame.HapticSuccess();
    }

    static void LogEvent(string label)
    {
        if (KovaGame.IsLive) KovaGame.LogEvent(label);
    }

    static void DisableRocketsAfterLevel()
    {
        if (KovaGame.IsLive) KovaGame.RocketManager?.DisableRocketsAfterLevel();
    }

    static void DropSmallBomb(Vector3 pos)
    {
        if (KovaGame.IsLive) KovaGame.RocketManager?.DropSmallBomb(pos);
    }

    static void StartLauncherBreak(float seconds) => Environment?.StartLauncherBreak(seconds);

    /// <summary>
    /// The banners depend on the text's own instance, not on a live controller.
    /// </summary>
    static void PlayLevelBanner(int levelIndex) => LevelCompletedText.Instance?.Play(levelIndex, HapticImpact.Heavy);

    static void PlayBannerAfterDelay(string text, float delay) =>
        LevelCompletedText.Instance?.PlayAfterDelay(text, delay, HapticImpact.Heavy);

    static void PlayBossMusic()
    {
        var theme = Environment?.proceduralGround?.GetCurrentTheme();
        if (theme == null || !KovaGame.IsLive) return;
        var sound = KovaGame.Sound;
        // When sound is null the argument is not evaluated either, so ThemeClip is not reached.
        sound?.PlayMusic(sound.ThemeClip(theme.bossMusic));
    }

    static void PlaySnowEffect(Vector3 at)
    {
        if (KovaGame.IsLive) KovaGame.ParticleManager?.snowEffect.Play(at);
    }

    static void OnStageCompleted(int stageIndex) => UI?.OnStageCompleted(stageIndex);

    static void PlayConfettiCannon() => UI?.PlayConfettiCannon();

    static void ReportSocialAcheivement(string id) => SocialManager.ReportSocialAcheivement(id);

    static void ShowCurrentProgress(float progress) => UI?.LevelUI?.SetCurrentProgressSlider(progress);

    static void ShowBestProgress(float progress) => UI?.LevelUI?.SetMaxProgressSlider(progress);

    static void ShowLevel(int index, int count) => UI?.LevelUI?.SetLevel(index, count);

    static void ShowStage(int index) => UI?.LevelUI?.SetStageLabel(index);

    static void ShowDistance(int metres) => UI?.LevelUI?.SetDistance(metres);

    /// <summary>
    /// Takes what is left of the level, 1 at its start and falling towards 0.
    /// </summary>
    static void SetReloadingBar(float value) => UI?.SetReloadingBar(value);

    static void SetPlayerLives(int lives) => Car?.SetLifeCount(lives);
}
