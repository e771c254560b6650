/*
 * Checks that the shipped stage, car and theme tables load with usable content, and that the
 * parsers fill gaps and reject bad documents. The first test reads the real files from the
 * repository's data folder; the others parse short JSON texts, so the value a parser must supply
 * is the one left out or spoilt. StageTable and RemoteStages are given the same text in places,
 * because both must repair or refuse it alike.
 */
namespace Kova.Tests.Progression;

public class DataFileTests
{
    static string DataFile(string name) => Path.Combine(RepoPaths.Data, name);

    [Fact]
    public void TheShippedTablesLoadWhole()
    {
        var table = StageTable.Load(DataFile(StageTable.FileName));
        var cars = CarList.Load(DataFile(CarList.FileName));
        var themes = ThemeList.Load(DataFile(ThemeList.FileName));

        Assert.Equal(30, table.stages.Count);
        Assert.True(table.playerDistanceMultiplier > 0f);
        Assert.All(table.stages, s =>
        {
            Assert.NotEmpty(s.levels);
            // Progress is distance divided by this length, so a shipped level must have one above
            // zero.
            Assert.All(s.levels, l => Assert.True(l.distanceToComplete > 0f));
            Assert.True(s.bossLevel.distanceToComplete > 0f);
        });
        Assert.Equal(1, table.stages[0].id);
        Assert.Equal(2, table.stages[0].cars.Count);

        Assert.NotEmpty(cars);
        Assert.Contains(cars, c => c.defaultCharacter);
        Assert.Equal("com.brenvik.skarvo.car1", cars.First(c => c.defaultCharacter).productID);
        Assert.All(cars, c => Assert.False(string.IsNullOrEmpty(c.prefab)));

        Assert.NotEmpty(themes);
        var meadow = themes[0];
        Assert.Equal("Meadow", meadow.name);
        Assert.Equal(new Vector3(50f, -30f, 0f), meadow.sunEuler);
        Assert.Equal(0.486f, meadow.groundMat.r);
        Assert.Equal(3, meadow.groundMaterials.Length);
        // The two arrays must be equally long in the shipped theme; adding to one means adding to
        // the other.
        Assert.Equal(meadow.groundMaterials.Length, meadow.materials.Length);
        Assert.Equal("boss_meadow", meadow.bossMusic);
        Assert.NotEmpty(meadow.groups);
    }

    [Fact]
    public void ThemeVectorsAndColoursAreReadInAnyCaseAndMissingValuesKeepTheDefaults()
    {
        // Upper and lower case keys are mixed within one vector and one colour on purpose, and the
        // colour has no alpha, which must come out as 1.
        var root = JsonValue.Parse("{\"themes\":[{\"name\":\"W\",\"sunEuler\":{\"X\":1,\"y\":2,\"Z\":3},\"groundMat\":{\"R\":0.5,\"g\":0.25,\"b\":0}}]}");

        var theme = Assert.Single(ThemeList.Parse(root));

        Assert.Equal(new Vector3(1f, 2f, 3f), theme.sunEuler);
        Assert.Equal(new Colour(0.5f, 0.25f, 0f, 1f), theme.groundMat);
        Assert.Equal(7.6f, theme.tileScale);
        Assert.Equal(45, theme.euler);
        Assert.Empty(theme.groundMaterials);
    }

    [Fact]
    public void CarsMissingValuesTakeTheRecordDefaults()
    {
        var car = Assert.Single(CarList.Parse(JsonValue.Parse("{\"_charachters\":[{\"name\":\"Bare\"}]}")));

        Assert.Equal("Bare", car.name);
        Assert.Equal(1f, car.speedMultiplier);
        Assert.Equal(0.05f, car.carKnockDelay);
        Assert.Equal(0.5f, car.carKnockArea);
        Assert.False(car.unlocked);
    }

    /// <summary>
    /// Zero and a negative length both turn into 300, in regular and boss levels, and a distance
    /// multiplier of zero turns into 1.
    /// </summary>
    [Theory]
    [InlineData("{\"distanceToComplete\":0}")]
    [InlineData("{\"distanceToComplete\":-5}")]
    public void ALevelLengthThatCannotBeDividedByBecomesTheDefault(string level)
    {
        // The same level text serves as regular level and as boss level, so one row covers both
        // places.
        string text = "{\"playerDistanceMultiplier\":0,\"stages\":[{\"id\":3,\"levels\":[" + level +
            "],\"bossLevel\":" + level + "}]}";

        var table = StageTable.Parse(text)!;
        var doc = RemoteStages.Parse(text)!;

        Assert.Equal(1f, table.playerDistanceMultiplier);
        Assert.Equal(300f, table.stages[0].levels[0].distanceToComplete);
        Assert.Equal(300f, table.stages[0].bossLevel.distanceToComplete);
        Assert.Equal(300f, doc.stages[0].levels[0].distanceToComplete);
        Assert.Equal(3f, table.stages[0].ID);
    }

    [Fact]
    public void ANewStageHasTheRecordDefaults()
    {
        // Only the id is given, so the boss level must exist with its defaults although the text
        // never mentions it.
        var s = StageTable.Parse("{\"stages\":[{\"id\":1}]}")!.stages[0];

        Assert.Empty(s.levels);
        Assert.Empty(s.cars);
        Assert.Equal(5f, s.bossLevel.freezeDuration);
        Assert.Equal(0.2f, s.obstacleFactor);
        Assert.Equal(2f, s.carCooldown);
    }

    /// <summary>
    /// A web page in place of JSON, an empty text and a number where the stage list belongs all
    /// give null instead of an exception, so callers have to check for null.
    /// </summary>
    [Fact]
    public void ATuningDocumentThatIsNotOneGivesNothing()
    {
        Assert.Null(RemoteStages.Parse("<html>busy</html>"));
        Assert.Null(RemoteStages.Parse(""));
        Assert.Null(StageTable.Parse("{\"stages\":7}"));
    }
}
