/*
 * Checks that objective progress is restored from the saved array, survives a save and reload, and
 * reports completion. ObjectiveManager keeps its objectives in static fields, so what one launch
 * leaves there is still present at the next Init unless it is cleared.
 */
namespace Kova.Tests.Progression;

public class ObjectiveTests
{
    public ObjectiveTests() => new Engine().MakeCurrent();

    static Objective.ObjectiveData[] Saved(params int[] current) =>
        current.Select((c, i) => new Objective.ObjectiveData { hash = 10 + i, current = c }).ToArray();

    /// <summary>
    /// Missing progress counts as 0, and entries beyond the single objective are cut off: of 7 and
    /// 2, only the 7 remains.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new[] { 7, 2 }, 7)]
    public void SavedProgressIsMatchedToTheObjectivesByPosition(int[] stored, int expected)
    {
        var data = ObjectiveManager.Init(Saved(stored));

        var entry = Assert.Single(data);
        Assert.Equal(expected, entry.current);
        Assert.Equal(expected, ObjectiveManager.collect10Coins._current);
        Assert.Same(ObjectiveManager.collect10Coins, ObjectiveManager.currectObjective);
        Assert.StartsWith($"{expected}/10 coins collected", ObjectiveManager.collect10Coins.ToString());
        if (stored.Length == 0) Assert.Equal(0, entry.hash);
    }

    [Fact]
    public void ProgressOnTheFirstLaunchIsWrittenAndReadBackByTheNextLaunch()
    {
        var save = new SaveData();
        save.objectivesData = ObjectiveManager.Init(save.objectivesData);
        ObjectiveManager.collect10Coins._current = 3;
        save.objectivesData[0].current = ObjectiveManager.collect10Coins._current;

        var next = SaveData.Parse(save.ToJson())!;
        // Stands for a restart of the program. Without emptying the list and the counter, the 3
        // could come from memory instead of the parsed record.
        ObjectiveManager._objectives.Clear();
        ObjectiveManager.collect10Coins._current = 0;
        next.objectivesData = ObjectiveManager.Init(next.objectivesData);

        Assert.Equal(3, ObjectiveManager.collect10Coins._current);
        Assert.Equal("3/10 coins collected", ObjectiveManager.collect10Coins.ToString());
    }

    /// <summary>
    /// From 9, one more reaches the target of 10; from 3 it gives 4 and the objective stays open.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(3, false)]
    public void IncrementTellsWhetherTheTargetIsReached(int current, bool done)
    {
        var o = new Objective("coins collected", 10, null, 0) { _current = current };
        Assert.Equal(done, o.Increment());
        Assert.Equal(done, o.isCompleted);
    }
}
