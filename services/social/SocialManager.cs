using Kova.Foundation;
using Kova.Core;

namespace Kova.Services;

/// <summary>
/// Achievements on the platform's game service: one per cleared stage, one per world reached and
/// the score achievements of each mode, reported only while the player is signed in. A score
/// achievement reached while signed out is marked in the save record all the same and is not
/// reported later. The lists come from data/achievements.json when the scene gives none.
/// </summary>
public partial class SocialManager : Behaviour
{
    public const string FileName = "achievements.json";
    public const string StagePrefix = "com.brenvik.skarvo.gc.ach.achievement";

    static SocialManager? m_instance { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<SocialManager> s_live = new();

    public ScoreAchievement[] madnessAchievements = [];
    public ScoreAchievement[] endlessAchievements = [];
    public string worldUnlocked = "";
    public string endlessModeLeaderboardID = "";
    public string classicsModeLeaderboardID = "";
    public string dailyLeaderboardID = "";

    /// <summary>The stored instance, else the first in the scene (then stored); null when there is none.</summary>
    public static SocialManager? instance
    {
        get
        {
            if (m_instance == null) m_instance = Engine.CurrentOrNull?.ActiveScene?.FindFirst<SocialManager>();
            return m_instance;
        }
    }

    protected override void OnCreate()
    {
        m_instance = this;
        if (madnessAchievements.Length == 0 && endlessAchievements.Length == 0) LoadLists();
    }

    protected override void OnDestroyed()
    {
        if (m_instance == this) m_instance = null;
    }

    /// <summary>Fills the lists and ids from the data file; an unreadable file leaves them empty, with a warning.</summary>
    public void LoadLists()
    {
        string path = Path.Combine(AppPaths.AssetsDir, FileName);
        string text = DataFile.TextOrEmpty(path);
        if (!Json.TryDeserialize<AchievementLists>(text, out var lists, out var error))
        {
            Log.Warning($"Achievement lists {path} could not be read: {error}");
            return;
        }
        madnessAchievements = lists.madnessAchievements?.Where(a => a != null).ToArray() ?? [];
        endlessAchievements = lists.endlessAchievements?.Where(a => a != null).ToArray() ?? [];
        worldUnlocked = lists.worldUnlocked ?? "";
        endlessModeLeaderboardID = lists.endlessModeLeaderboardID ?? "";
        classicsModeLeaderboardID = lists.classicsModeLeaderboardID ?? "";
        dailyLeaderboardID = lists.dailyLeaderboardID ?? "";
    }

    protected override void OnStart()
    {
        if (KovaGame.InstanceOrNull == null) return;
        var save = KovaGame.SaveData;
        save.madnessAchievements = Fit(save.madnessAchievements, madnessAchievements.Length);
        save.endlessAchievements = Fit(save.endlessAchievements, endlessAchievements.Length);
    }

    /// <summary>Debug key G opens the game service's achievements, as its buttons do.</summary>
    protected override void OnFrame()
    {
        if (DebugSwitches.Enabled && Input.GetKeyDown(Key.G)) NativeServices.GameService.ShowAchievements();
    }

    static bool[] Fit(bool[]? flags, int length)
    {
        flags ??= [];
        if (flags.Length == length) return flags;
        var fitted = new bool[length];
        Array.Copy(flags, fitted, Math.Min(length, flags.Length));
        return fitted;
    }

    static bool SignedIn => NativeServices.GameService.IsSignedIn;

    static void Report(string id)
    {
        if (SignedIn) NativeServices.GameService.ReportAchievementProgress(id, 100.0);
    }

    public void IncrementWorldUnlockedAchievement(int world) =>
        Report(worldUnlocked + world.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>What the score handler calls at every score change: the mode's check, or nothing
    /// when there is no manager or no save record.</summary>
    public static void CheckScore(int score)
    {
        if (instance is not { } social || KovaGame.InstanceOrNull == null) return;
        if (KovaGame.SaveData.endless) social.CheckEndlessAchievement(score);
        else social.CheckMadnessAchievement(score);
    }

    public void CheckMadnessAchievement(int score) => Check(madnessAchievements, f => f.madnessAchievements, score);

    public void CheckEndlessAchievement(int score) => Check(endlessAchievements, f => f.endlessAchievements, score);

    /// <summary>Unlocks the first achievement of the list not yet reached whose target the score meets.</summary>
    static void Check(ScoreAchievement[] list, Func<SaveData, bool[]> flagsOf, int score)
    {
        if (KovaGame.InstanceOrNull == null) return;
        var flags = flagsOf(KovaGame.SaveData);
        for (int i = 0; i < list.Length && i < flags.Length; i++)
        {
            if (flags[i] || score < list[i].targetScore) continue;
            flags[i] = true;
            list[i].Unlock();
            return;
        }
    }

    public static void ReportSocialAcheivement(string id)
    {
        Log.Info("Social Acheivement " + id);
        Report(id);
    }

    /// <summary>No code calls the three score reports.</summary>
    public void ReportEndlessScore(int score) => ReportBoard(score, endlessModeLeaderboardID);
    public void ReportClassicModeScore(int score) => ReportBoard(score, classicsModeLeaderboardID);
    public void ReportDailyScore(int score) => ReportBoard(score, dailyLeaderboardID);

    static void ReportBoard(int score, string board)
    {
        if (SignedIn) NativeServices.GameService.ReportScore(score, board);
    }
}
