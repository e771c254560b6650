/*
 * Checks progression with the full main scene running, from the stored record to the level panel.
 * A GameWorld starts the game, and its setUp callback can store a record beforehand, so that
 * start-up reads it like that of an earlier session. Tests then ride, crash or move the distance
 * directly, and compare the live Save, the database's cars and the stored record.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.Progression;

/// <summary>The records and the level manager inside the real main scene.</summary>
public class ProgressionInGameTests
{
    [Fact]
    public void TheFirstLaunchStoresANewRecordAtTheStartOfStageModeWithTheDefaultCar()
    {
        using var w = new GameWorld();

        var text = Preferences.GetString(KovaGame.SAVE_NAME);
        // Compares the stored text itself, so a key added to or removed from the record also has
        // to be changed in SaveRecordTests.
        Assert.Equal(SaveRecordTests.Keys, JsonValue.Parse(text).Keys);
        var cars = KovaGame.DB.charachters;
        int defaultCar = cars.FindIndex(c => c.defaultCharacter);
        Assert.Equal(defaultCar, w.Save.selectedCharacter);
        Assert.Equal(cars.Count, w.Save.charachterData.Length);
        Assert.True(w.Save.charachterData[defaultCar].unlocked);
        Assert.True(cars[defaultCar].unlocked);
        Assert.Equal(30, LevelManager.Instance!.stages.Count);
        Assert.Equal(0, LevelManager.Instance.StageIndex);
        Assert.False(LevelManager.Instance.BossLevel);
    }

    [Fact]
    public void ARecordFromALongerCarListIsCutToTheListAndItsSelectionGoesBackToTheDefaultCar()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r =>
        {
            // Both values lie beyond the shipped car list: selection 60 has no car to point at,
            // and the surplus of the 70 flags has to go.
            r.selectedCharacter = 60;
            r.charachterData = Enumerable.Range(0, 70).Select(_ => new Character.Data { unlocked = true }).ToArray();
        }));

        var cars = KovaGame.DB.charachters;
        Assert.Equal(cars.FindIndex(c => c.defaultCharacter), w.Save.selectedCharacter);
        Assert.Equal(cars.Count, w.Save.charachterData.Length);
        Assert.All(cars, c => Assert.True(c.unlocked));

        KovaGame.SaveGame();
        Assert.Equal(cars.Count, GameWorld.Stored()!.charachterData.Length);
    }

    [Fact]
    public void DrivingInARunClearsTheLevel()
    {
        using var w = new GameWorld();
        // Shortened to 3 so that ordinary riding clears the level within the waiting time.
        LevelManager.Instance!.stages[0].levels[0].distanceToComplete = 3f;

        w.StartRiding();
        w.Until(() => w.Save.currentlevelIndex == 1, what: "the first level cleared");

        Assert.Equal(0f, w.Save.bestLevelProgress);
        KovaGame.isPlaying = false;
        KovaGame.SaveGame();
        Assert.Equal(1, GameWorld.Stored()!.currentlevelIndex);
    }

    /// <summary>
    /// The label is cut, not rounded: 299.5 left shows as 299. A further 149.5 brings the total to
    /// 150, which is half of 300.
    /// </summary>
    [Fact]
    public void TheLevelPanelShowsTheDistanceLeftCutToWholeMetres()
    {
        using var w = new GameWorld();
        var levels = LevelManager.Instance!;
        levels.playerDistanceMultiplier = 1f;
        levels.stages[0].levels[0].distanceToComplete = 300f;
        var panel = w.UI.LevelUI!;

        levels.OnStartEndless();
        Assert.Equal("300 M", panel.distanceLabel!.Text);

        levels.OnPlayerMovedBy(0.5f);
        Assert.Equal("299 M", panel.distanceLabel!.Text);

        levels.OnPlayerMovedBy(149.5f);
        Assert.Equal("150 M", panel.distanceLabel!.Text);
        Assert.Equal(0.5f, panel.currentProgress, 5);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 2, false)]
    public void ACrashInTheBossLevelSendsOnlyStageModeBackToTheFirstLevel(bool stageMode, int levelAfter, bool scoreReset)
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r =>
        {
            r.endless = stageMode;
            r.currentlevelIndex = 2;
            r.bestLevelProgress = 0.25f;
        }));
        // In stage mode this confirms that index 2 really is the boss level of the first shipped
        // stage, on which the expected reset depends.
        Assert.Equal(stageMode, LevelManager.Instance!.BossLevel && w.Save.endless);

        w.StartRiding();
        w.Car.BigBombHit();
        w.Until(() => w.Save.gameOverCount == 1, what: "the game over");

        Assert.Equal(levelAfter, w.Save.currentlevelIndex);
        Assert.Equal(scoreReset, w.Save.resetScoreOnStart);
        // Stage mode loses the best progress along with the level; the other mode keeps the 0.25
        // it was stored with.
        Assert.Equal(stageMode ? 0f : 0.25f, w.Save.bestLevelProgress);
        // The results screen writes the record once it has shown the run.
        w.Seconds(6);
        Assert.Equal(levelAfter, GameWorld.Stored()!.currentlevelIndex);
    }
}
