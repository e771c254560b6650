/*
 * Pins down the stored text of SaveData: its keys and their order, its defaults, and how Parse
 * treats missing, null, unknown and unreadable input. The constructor makes a fresh engine current
 * and fixes the device clock, so that dates written during a test can be compared exactly. Tests
 * read the output of ToJson through JsonValue to look at the text itself, or through Parse to
 * check a round trip. Text that cannot be read at all is expected in Preferences under
 * SaveData.CorruptKey, and the last tests cover the date helpers alone.
 */
using System.Globalization;
using Kova.Tests.Storage;

namespace Kova.Tests.Progression;

public class SaveRecordTests
{
    /// <summary>
    /// The list is compared in order, so adding, moving or renaming a saved field must be matched
    /// here. Spellings such as charachterData belong to the stored format: under a corrected name
    /// the old key would count as unknown and its value would be dropped.
    /// </summary>
    internal static readonly string[] Keys =
    [
        "freeCharScore", "freeCharsClaimed", "madnessAchievements", "endlessAchievements", "shared", "HWUpdated",
        "lastTimePlayed", "daysPlayedInARow", "xmasUpdated2017", "lang", "useHalloweenTheme", "randChar",
        "rocketTorque", "rocketMaxSpeed", "rocketForce", "rocketMass", "immortal", "giveBlueBox", "playerSpeed",
        "playerRotationSpeed", "useOneTouchControls", "rocketsDelay", "maxRocketCount", "useVibration",
        "missileActionTime", "missileActionMultipiller", "totalTimerSurvived", "forceImmortal", "currentWorld",
        "firstRun", "coins", "highScore", "madnessScore", "classicModeWorld", "endless", "muteSound", "muteEffects",
        "noShadows", "soundSettings", "createDate", "lastSessionTime", "totalSessionsPlayed", "secondsSpentInGame",
        "worldsReached", "secondsToNextGift", "freeGiftStartTime", "freeGiftsObtained", "charactersWon",
        "selectedCharacter", "selectedCharacterProductId", "rated", "worldRecords", "rewardShowCount",
        "currentlevelIndex", "currentStageIndex", "score", "bestLevelProgress", "objectivesData", "charachterData",
        "gameSubBootCount", "bootUpCount", "gameSessionCount", "gameOverCount", "stageCompletedCount", "useHaptic",
        "resetScoreOnStart", "newStageCompleted", "day2Reward", "day6Reward", "rewardCoinsClaimed",
        "stageBonusPaid", "weeklyRewardDay",
    ];

    /// <summary>
    /// The local kind matters, because new DateTimeOffset(Pinned) takes its offset from the
    /// machine's time zone. It has whole seconds, so formats without fractions lose nothing.
    /// </summary>
    static readonly DateTime Pinned = new(2024, 3, 9, 17, 45, 12, DateTimeKind.Local);

    public SaveRecordTests()
    {
        new Engine().MakeCurrent();
        // Dates stamped by a new record and the suffix of a second corrupt key both come from this
        // clock.
        Device.NowProvider = () => Pinned;
    }

    /// <summary>
    /// Seen as a plain sequence of strings, the keys are compared by Assert.Equal one by one and in
    /// order.
    /// </summary>
    static IEnumerable<string> KeysOf(JsonValue obj) => obj.Keys;

    [Fact]
    public void NewRecordIsWrittenWithEveryKeyInOrderAndTheFirstLaunchDefaults()
    {
        var text = new SaveData().ToJson();
        var root = JsonValue.Parse(text);

        Assert.Equal(Keys, KeysOf(root));
        // The exact start and end, with no line break and no space after a colon, hold the text to
        // its compact form.
        Assert.StartsWith("{\"freeCharScore\":250,", text);
        Assert.EndsWith("\"stageBonusPaid\":false,\"weeklyRewardDay\":0}", text);
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain(": ", text);

        Assert.Equal(["muteMusic", "muteEffects", "musicVol", "effectsVol"], KeysOf(root["soundSettings"]));
        Assert.Equal(1f, root["soundSettings"]["musicVol"].AsFloat());
        Assert.Equal(6, root["madnessAchievements"].Count);
        Assert.Equal(6, root["endlessAchievements"].Count);
        // The argument is the opposite of the expected value, so a read that falls back on it
        // fails the check. The "x" passed to AsString below serves the same end.
        Assert.All(root["endlessAchievements"].Items, v => Assert.False(v.AsBool(true)));
        Assert.Equal(-1, root["selectedCharacter"].AsInt());
        Assert.Equal(1, root["currentWorld"].AsInt());
        foreach (var key in new[] { "endless", "useHaptic", "useVibration", "useHalloweenTheme", "day2Reward", "day6Reward" })
            Assert.True(root[key].AsBool(), key);
        Assert.Equal("", root["lastTimePlayed"].AsString("x"));
        // lastTimePlayed starts empty and reads as no time at all, while the three dates below are
        // stamped when the record is made.
        Assert.Null(SaveData.ReadTime(root["lastTimePlayed"].AsString()));
        foreach (var key in new[] { "createDate", "lastSessionTime", "freeGiftStartTime" })
            Assert.Equal(new DateTimeOffset(Pinned), SaveData.ReadTime(root[key].AsString()));
    }

    [Fact]
    public void NestedRecordsKeepTheirOwnKeyOrder()
    {
        var data = new SaveData
        {
            objectivesData = [new Objective.ObjectiveData { hash = 0, current = 4 }],
            charachterData = [new Character.Data { unlocked = true }],
        };
        var root = JsonValue.Parse(data.ToJson());
        Assert.Equal(["hash", "current", "startTime"], KeysOf(root["objectivesData"][0]));
        // A start time that was not set is written as empty text; the key is neither left out nor
        // null.
        Assert.Equal("", root["objectivesData"][0]["startTime"].AsString("x"));
        Assert.Equal(["unlocked", "hidden"], KeysOf(root["charachterData"][0]));
    }

    [Fact]
    public void EveryFieldSurvivesARoundTrip()
    {
        // Fractions such as 0.1, one third and 3e-7 have no exact binary form, so they come back
        // equal only if enough digits are written. The negative score, the unequal arrays and the
        // non-default flags show up a field that is skipped.
        var data = new SaveData
        {
            freeCharScore = -30, madnessAchievements = [true, false], lastTimePlayed = SaveData.DateText(Pinned),
            lang = Local.Language.ja, rocketTorque = 0.1f, playerRotationSpeed = 1f / 3f, rocketsDelay = [0.25f, 3e-7f],
            coins = 1234, highScore = 77, madnessScore = 55, endless = false, soundSettings = { effectsVol = 0.7f, musicVol = 0.3f },
            selectedCharacter = 12, worldRecords = [0.5f, 0.123456789f], currentlevelIndex = 2, currentStageIndex = 29,
            bestLevelProgress = 0.987654f, objectivesData = [new Objective.ObjectiveData { hash = 5, current = 4 }],
            charachterData = [new Character.Data { unlocked = true, hidden = true }, new Character.Data()],
            rewardCoinsClaimed = true, resetScoreOnStart = true,
        };
        var text = data.ToJson();
        var back = SaveData.Parse(text);

        Assert.NotNull(back);
        // Equal texts cover each written field at once. The single checks below are still needed,
        // since a value lost in writing would be missing from both texts.
        Assert.Equal(text, back.ToJson());
        Assert.Equal(Local.Language.ja, back.lang);
        Assert.Equal(1f / 3f, back.playerRotationSpeed);
        Assert.Equal(0.123456789f, back.worldRecords[1]);
        Assert.True(back.charachterData[0].hidden);
        Assert.Equal(4, back.objectivesData[0].current);
        // The language is stored as its number, so reordering the enum would change the language
        // of existing saves.
        Assert.Contains("\"lang\":7,", text);
    }

    [Fact]
    public void UnknownKeysAreDroppedAndMissingKeysKeepTheirDefaults()
    {
        // The nested record is partial on purpose: musicVol is taken from the text while the
        // missing effectsVol keeps its own default of 1.
        var back = SaveData.Parse("{\"coins\":9,\"somethingOld\":[1,2,{\"a\":1}],\"soundSettings\":{\"musicVol\":0.5}}");

        Assert.NotNull(back);
        Assert.Equal(9, back.coins);
        Assert.Equal(250, back.freeCharScore);
        Assert.Equal(0.5f, back.soundSettings.musicVol);
        Assert.Equal(1f, back.soundSettings.effectsVol);
        Assert.DoesNotContain("somethingOld", back.ToJson());
    }

    [Fact]
    public void NullPartsComeBackAsDefaults()
    {
        // A null entry in the list becomes a default character and holds its index, so the
        // unlocked one stays second. A null createDate reads as empty text, not as the time a new
        // record would carry.
        var back = SaveData.Parse("{\"soundSettings\":null,\"charachterData\":[null,{\"unlocked\":true}],\"worldRecords\":null,\"createDate\":null}");

        Assert.NotNull(back);
        Assert.Equal(1f, back.soundSettings.effectsVol);
        Assert.False(back.charachterData[0].unlocked);
        Assert.True(back.charachterData[1].unlocked);
        Assert.Empty(back.worldRecords);
        Assert.Equal("", back.createDate);
    }

    /// <summary>
    /// Well-formed JSON counts as unreadable too when its root is not an object, as with the array
    /// and the null. The last row lacks its closing brace, and its coins are not salvaged.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"coins\":1")]
    public void AnUnreadableRecordIsKeptAsideAndLogged(string stored)
    {
        using var log = new LogCapture();

        Assert.Null(SaveData.Parse(stored));

        // The full text is kept under its own key, so a player's progress can still be recovered
        // after Parse has returned null.
        Assert.Equal(stored, Preferences.GetString(SaveData.CorruptKey));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ASecondUnreadableRecordDoesNotReplaceTheFirst()
    {
        SaveData.Parse("first bad");
        SaveData.Parse("second bad");

        Assert.Equal("first bad", Preferences.GetString(SaveData.CorruptKey));
        // The first text stays under the plain key and the second gets the time as a suffix:
        // 17:45:12 on 9 March 2024 gives 20240309174512.
        Assert.Equal("second bad", Preferences.GetString(SaveData.CorruptKey + ".20240309174512"));
    }

    [Fact]
    public void NumbersThatAreNotFiniteBecomeTheFieldDefaults()
    {
        // JSON has no form for NaN or infinity, so these values have to be replaced before they
        // are written. The replacement is the field's own default, which is 0.5 for rocketMass and
        // 1 for effectsVol, and 0 for a list entry.
        var data = new SaveData
        {
            bestLevelProgress = float.NaN, totalTimerSurvived = float.PositiveInfinity, rocketMass = float.NegativeInfinity,
            soundSettings = { effectsVol = float.NaN }, worldRecords = [0.5f, float.NaN],
        };
        var back = SaveData.Parse(data.ToJson());

        Assert.NotNull(back);
        Assert.Equal(0f, back.bestLevelProgress);
        Assert.Equal(0f, back.totalTimerSurvived);
        Assert.Equal(0.5f, back.rocketMass);
        Assert.Equal(1f, back.soundSettings.effectsVol);
        Assert.Equal([0.5f, 0f], back.worldRecords);
        // ToJson mends the record it is called on as well: the NaN set above is already 0 in the
        // source object, not only in the text.
        Assert.Equal(0f, data.bestLevelProgress);
    }

    /// <summary>
    /// Pairs a stored text with the moment it means, or null if it cannot be read. DateTimeOffset
    /// equality compares moments and not offsets, so 01:30 at -04:00 matches 05:30 UTC.
    /// </summary>
    public static TheoryData<string, DateTimeOffset?> DateTexts => new()
    {
        { SaveData.DateText(Pinned), new DateTimeOffset(Pinned) },
        // Older builds wrote local times with their offset, or a UTC time.
        { "2026-11-01T01:30:00.0000000-04:00", new DateTimeOffset(2026, 11, 1, 5, 30, 0, TimeSpan.Zero) },
        { new DateTime(2023, 12, 31, 23, 59, 59, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture),
            new DateTimeOffset(2023, 12, 31, 23, 59, 59, TimeSpan.Zero) },
        { Pinned.ToString(CultureInfo.CurrentCulture), new DateTimeOffset(Pinned) },
        { "", null },
        { "   ", null },
        { "31/31/2020 99:99", null },
        { "yesterday", null },
        // Off the calendar once its offset is taken away.
        { "9999-12-31T23:59:59.9999999-05:00", null },
    };

    [Theory]
    [MemberData(nameof(DateTexts))]
    public void DatesAreReadToleratingOlderFormsAndCountingUnreadableOnesAsAbsent(string text, DateTimeOffset? expected)
    {
        Assert.Equal(expected, SaveData.ReadTime(text));
    }

    [Fact]
    public void DatesAreWrittenTheSameWhateverTheRegion()
    {
        var before = CultureInfo.CurrentCulture;
        // The culture belongs to the running thread, so it is put back even when a check fails;
        // otherwise later tests on that thread would format in another region's style.
        try
        {
            // German dates put the day first and American ones the month, so text that followed
            // the region would differ. The German text is then read under the American culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var german = SaveData.DateText(Pinned);
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(german, SaveData.DateText(Pinned));
            Assert.Equal(new DateTimeOffset(Pinned), SaveData.ReadTime(german));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
