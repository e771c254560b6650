// What the level manager asks of the rest of the game, in one place.
public partial class LevelManager
{
    // Until the controller's record holder lands, the manager keeps a record of its own.
    internal static SaveData? saveOverride = null;
    static SaveData s_fallback = new();
    static SaveData Save => saveOverride ?? s_fallback;

    static bool LauncherOnBreak => false;
    static bool PlayerDead => false;
    static Vector3 PlayerForward => Vector3.UnitZ;
    static Vector3 PlayerPosition => Vector3.Zero;

    void Bind(bool on) { }

    static void HapticHeavy() { }
    static void HapticSuccess() { }
    static void LogEvent(string label) { }
    static void DisableRocketsAfterLevel() { }
    static void DropSmallBomb(Vector3 pos) { }
    static void StartLauncherBreak(float seconds) { }
    static void PlayLevelBanner(int levelIndex) { }
    static void PlayBannerAfterDelay(string text, float delay) { }
    static void PlayBossMusic() { }
    static void PlaySnowEffect(Vector3 at) { }
    static void OnStageCompleted(int stageIndex) { }
    static void PlayConfettiCannon() { }
    static void ReportSocialAcheivement(string id) { }
    static void ShowCurrentProgress(float progress) { }
    static void ShowBestProgress(float progress) { }
    static void ShowLevel(int index, int count) { }
    static void ShowStage(int index) { }
    static void ShowDistance(int metres) { }
    static void SetReloadingBar(float value) { }
    static void SetPlayerLives(int lives) { }
}
