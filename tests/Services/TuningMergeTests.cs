/*
 * Pins down how a tuning document changes the stage table and the cars, and which documents are
 * refused. Accepted ones go through Merge, which parses, applies and describes the result as one
 * line, so a row shows both what changed and what stayed. Faulty ones go to the parser alone,
 * which must return null and name the fault. The table shipped with the game is held to the same
 * checks.
 */
using Kova.Tests.Storage;

namespace Kova.Tests.ServiceStandIns;

public sealed class TuningMergeTests
{
    /// <summary>
    /// Works on fresh tables each time, so the rows don't affect one another. A document that fails
    /// to parse fails the test with the parser's own message, before anything is applied.
    /// </summary>
    static string Merge(string doc)
    {
        var stages = TuningFixture.Stages();
        var car = TuningFixture.Car();
        var parsed = TuningDocument.Parse(doc, out var error);
        Assert.True(parsed != null, error);
        // The lookup knows a single car, p1, and answers null for other ids, which is how the rows
        // with unknown products are tried.
        TuningMerge.Apply(parsed!, stages, id => id == car.productID ? car : null);
        return TuningFixture.Describe(stages, car);
    }

    /// <summary>
    /// Lists are matched by position: in [null,{"maxCars":9}] the null keeps its place, so the 9
    /// lands on the second level and gives L[1/300,9/400]. Appended records show defaults for what
    /// the document leaves out. A second boss car with only torqueMultiplier reads 1 in BC[0.2,1],
    /// and new stage 9 gets of0.2 and a level distance of 300 without naming either.
    /// </summary>
    [Theory]
    [InlineData("{}", TuningFixture.Untouched)]
    [InlineData("""{"stages":[], "cars":[], "extra": {"anything": [1, "x"]}}""", TuningFixture.Untouched)]
    // Only the keys the answer has change.
    [InlineData("""{"stages":[{"id":1,"carCooldown":3.5}]}""", "1:cd3.5 of0.2 L[1/300,2/400] C[0.1] B3 fz6 BC[0.2] car1")]
    // Fewer remote levels change only the first; more are ignored.
    [InlineData("""{"stages":[{"id":1,"levels":[{"maxCars":5}]}]}""", "1:cd2 of0.2 L[5/300,2/400] C[0.1] B3 fz6 BC[0.2] car1")]
    [InlineData("""{"stages":[{"id":1,"levels":[{"maxCars":5},{"distanceToComplete":900},{"maxCars":7}]}]}""", "1:cd2 of0.2 L[5/300,2/900] C[0.1] B3 fz6 BC[0.2] car1")]
    // Extra cars are appended after the common ones are merged.
    [InlineData("""{"stages":[{"id":1,"cars":[{"speedMultiplier":0.3},{"speedMultiplier":0.4}],"bossLevel":{"cars":[{},{"torqueMultiplier":2}]}}]}""", "1:cd2 of0.2 L[1/300,2/400] C[0.3,0.4] B3 fz6 BC[0.2,1] car1")]
    // A known stage keeps its freeze duration.
    [InlineData("""{"stages":[{"id":1,"bossLevel":{"freezeDuration":1,"maxCars":4}}]}""", "1:cd2 of0.2 L[1/300,2/400] C[0.1] B4 fz6 BC[0.2] car1")]
    // An unknown id is appended, freeze duration and all; a second entry of that id merges into it.
    [InlineData("""{"stages":[{"id":9,"bossLevel":{"freezeDuration":2.5},"levels":[{"maxCars":7},null]},{"id":9,"carCooldown":1}]}""",
        "1:cd2 of0.2 L[1/300,2/400] C[0.1] B3 fz6 BC[0.2] | 9:cd1 of0.2 L[7/300] C[] B1 fz2.5 BC[] car1")]
    // Nulls are absent: a null value, a null level, a null list, a null car.
    [InlineData("""{"stages":[{"id":1,"carCooldown":null,"obstacleFactor":0.5,"levels":[null,{"maxCars":9}],"cars":[null,null],"bossLevel":null}],"cars":null}""",
        "1:cd2 of0.5 L[1/300,9/400] C[0.1] B3 fz6 BC[0.2] car1")]
    // A stage without an id matches nothing and is not appended.
    [InlineData("""{"stages":[{"carCooldown":9},null]}""", TuningFixture.Untouched)]
    // Cars by product id; unknown or missing ids are skipped.
    [InlineData("""{"cars":[{"productID":"p1","speed":1.5,"name":"x"},{"productID":"nope","speed":2},{"speed":3},{"productID":null,"speed":4}]}""", "1:cd2 of0.2 L[1/300,2/400] C[0.1] B3 fz6 BC[0.2] car1.5")]
    public void A_document_changes_the_tables_by_its_present_keys(string doc, string expected) => Assert.Equal(expected, Merge(doc));

    /// <summary>
    /// Each row holds one fault and a fragment of the message expected for it. The path in the
    /// message leads to the exact value, as in stages[0].bossLevel.cars[0].catchupSpeed, so
    /// rewording the parser's errors means changing these rows too. Limits differ by key: a
    /// carCooldown has the range 0..600, while a carSpeedMultiplier of 0 is already outside its
    /// own.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("<!DOCTYPE html><html><body>502 Bad Gateway</body></html>", "not JSON")]
    [InlineData("""{"stages":[{"id":1,""", "not JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("""{"stages":{"id":1}}""", "stages is not a list")]
    [InlineData("""{"stages":[5]}""", "stages[0] is not an object")]
    [InlineData("""{"stages":[{"id":1,"carCooldown":-1}]}""", "stages[0].carCooldown = -1 is outside 0..600")]
    [InlineData("""{"stages":[{"id":1,"carSpeedMultiplier":0}]}""", "stages[0].carSpeedMultiplier = 0 is outside")]
    [InlineData("""{"stages":[{"id":1,"carCooldown":"3"}]}""", "stages[0].carCooldown is not a number")]
    [InlineData("""{"stages":[{"id":1,"carCooldown":1e400}]}""", "is outside")]
    [InlineData("""{"stages":[{"id":1,"levels":[{"maxCars":2.5}]}]}""", "stages[0].levels[0].maxCars is not a whole number")]
    [InlineData("""{"stages":[{"id":1,"levels":[{"distanceToComplete":0}]}]}""", "distanceToComplete = 0 is outside")]
    [InlineData("""{"stages":[{"id":1,"bossLevel":{"cars":[{"catchupSpeed":-0.5}]}}]}""", "stages[0].bossLevel.cars[0].catchupSpeed")]
    [InlineData("""{"stages":[{"id":1,"bossLevel":{"freezeDuration":-2}}]}""", "freezeDuration = -2 is outside")]
    [InlineData("""{"cars":[{"productID":7}]}""", "cars[0].productID is not a text")]
    [InlineData("""{"cars":[{"productID":"p1","speed":0}]}""", "cars[0].speed = 0 is outside")]
    public void A_faulty_document_is_refused_whole(string doc, string fault)
    {
        // With null returned there is no partly read document that a caller could apply.
        Assert.Null(TuningDocument.Parse(doc, out var error));
        Assert.Contains(fault, error);
    }

    [Fact]
    public void Extra_remote_levels_are_ignored_with_a_warning()
    {
        // The capture has to be open before the merge, since the warning is written while the
        // levels are merged.
        using var log = new LogCapture();
        // Stage 1 has two levels and the document four, so two are left over. The empty objects
        // change nothing, and the returned line isn't needed.
        Merge("""{"stages":[{"id":1,"levels":[{},{},{},{}]}]}""");
        Assert.Contains(log.Warnings, w => w.Contains("Stage 1: 2 remote levels beyond its 2 are ignored"));
    }

    /// <summary>
    /// Guards the ranges from the other side: a limit tightened so far that the game's own table
    /// breaks it fails here.
    /// </summary>
    [Fact]
    public void The_shipped_stage_table_passes_the_checks_of_a_remote_document()
    {
        var text = File.ReadAllText(Path.Combine(AppPaths.AssetsDir, StageTable.FileName));
        Assert.True(TuningDocument.Parse(text, out var error) != null, error);
    }
}
