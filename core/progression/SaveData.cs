using Kova.Foundation;

namespace Kova.Core;

/// <summary>
/// Everything the game keeps about the player between launches, stored as JSON under the
/// preference "save". Field order is key order in the stored text, so new fields go at the end.
/// Many fields are written by no code any more but stay part of the stored format.
/// </summary>
public partial class SaveData
{
    public int freeCharScore = 250;
    public int freeCharsClaimed = 0;
    public bool[] madnessAchievements = new bool[6];
    public bool[] endlessAchievements = new bool[6];
    public bool shared = false;
    public bool HWUpdated = false;
    public string lastTimePlayed = "";
    public int daysPlayedInARow = 0;
    public bool xmasUpdated2017 = false;
    public Local.Language lang = Local.Language.en;
    public bool useHalloweenTheme = true;
    public bool randChar = false;
    public float rocketTorque = 1f;
    public float rocketMaxSpeed = 0.4f;
    public float rocketForce = 0.6f;
    public float rocketMass = 0.5f;
    public bool immortal = false;
    public bool giveBlueBox = false;
    public float playerSpeed = 0.45f;
    public float playerRotationSpeed = 0.5f;
    public bool useOneTouchControls = false;
    public float[] rocketsDelay = [];
    public int maxRocketCount = 5;
    public bool useVibration = true;
    public float missileActionTime = 10f;
    public float missileActionMultipiller = 3f;
    public float totalTimerSurvived = 0f;
    public bool forceImmortal = false;
    public int currentWorld = 1;
    public bool firstRun = false;
    public int coins = 0;
    public int highScore = 0;
    public int madnessScore = 0;
    public int classicModeWorld = 0;
    public bool endless = true;
    public bool muteSound = false;
    public bool muteEffects = false;
    public bool noShadows = false;
    public SoundSetting soundSettings = new();
    public string createDate = NowText();
    public string lastSessionTime = NowText();
    public int totalSessionsPlayed = 0;
    public int secondsSpentInGame = 0;
    public int worldsReached = 0;
    public int secondsToNextGift = 0;
    public string freeGiftStartTime = NowText();
    public int freeGiftsObtained = 0;
    public int charactersWon = 0;
    public int selectedCharacter = -1;
    public string selectedCharacterProductId = "com.brenvik.skarvo.car1";
    public bool rated = false;
    public float[] worldRecords = [];
    public int rewardShowCount = 0;
    public int currentlevelIndex = 0;
    public int currentStageIndex = 0;
    public int score = 0;
    public float bestLevelProgress = 0f;
    public Objective.ObjectiveData[] objectivesData = [];
    public Character.Data[] charachterData = [];
    public int gameSubBootCount = 0;
    public int bootUpCount = 0;
    public int gameSessionCount = 0;
    public int gameOverCount = 0;
    public int stageCompletedCount = 0;
    public bool useHaptic = true;
    public bool resetScoreOnStart = false;
    public bool newStageCompleted = false;
    public bool day2Reward = true;
    public bool day6Reward = true;
    public bool rewardCoinsClaimed = false;
    /// <summary>The results paid the bonus of the stage last completed.</summary>
    public bool stageBonusPaid = false;
    /// <summary>The calendar day (1 to 7) whose reward is ready and not yet claimed; 0 when none waits.</summary>
    public int weeklyRewardDay = 0;
}
