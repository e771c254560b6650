/*
 * Follows one player through a broken data file: a clean launch writes the prefs file,
 * StoreProgress puts known progress into it, one shipped file is damaged, and the next launch must
 * exit 1 with the prefs text unchanged. The good text is then put back, and a last launch must
 * still hold the same progress. StoreProgress and Record both read a prefs file that a launch has
 * written, so neither works before the first launch.
 */
using System.Text.Json.Nodes;

namespace Kova.Tests.Data;

/// <summary>
/// A player with progress, a shipped file broken, a launch, the good file back, another launch:
/// the broken launch stops with one line and exit 1 and leaves the save as it was.
/// </summary>
public class BrokenDataLaunchTests
{
    [Theory]
    [InlineData("cars.json", "truncated")]
    [InlineData("cars.json", "no cars")]
    [InlineData("cars.json", "a coin car for 0")]
    [InlineData("cars.json", "a streak car the list leaves out")]
    [InlineData("stages.json", "truncated")]
    [InlineData("models/chaser_sedan.car", "truncated")]
    [InlineData("models/shield_halo.obstacle", "gone")]
    [InlineData("themes.json", "truncated")]
    [InlineData("rules.json", "gone")]
    public void A_broken_data_file_stops_the_game_and_costs_no_progress(string file, string damage)
    {
        using var game = new GameCopy();
        Assert.Equal(0, game.Launch().Code);
        // Counted while the list is still whole, because the damage may empty it. The count sizes
        // the stored unlocks and is compared again after the last launch.
        int cars = JsonNode.Parse(File.ReadAllText(Path.Combine(game.Assets, "cars.json")))!["_charachters"]!.AsArray().Count;
        StoreProgress(game, cars);
        string before = File.ReadAllText(game.Prefs);

        string path = Path.Combine(game.Assets, file);
        string good = File.ReadAllText(path);
        // "truncated" falls to the switch's last arm and keeps the first half of the text. Replace
        // returns the text unchanged when its pattern is not found, so a stale pattern leaves a
        // good file and shows up as exit code 0 below.
        if (damage == "gone") File.Delete(path);
        else File.WriteAllText(path, damage switch
        {
            "no cars" => "{\"_charachters\": []}",
            "a coin car for 0" => good.Replace("\"coinPrice\": 200,", "\"coinPrice\": 0,"),
            "a streak car the list leaves out" => good.Replace("\"name\": \"Golden Roadster\"", "\"name\": \"RANDOM\""),
            _ => good[..(good.Length / 2)],
        });
        var broken = game.Launch();

        Assert.Equal(1, broken.Code);
        var lines = broken.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(Path.GetFileName(file), lines[0]);
        Assert.Equal(before, File.ReadAllText(game.Prefs));

        // Also creates the file again when the damage had deleted it.
        File.WriteAllText(path, good);
        Assert.Equal(0, game.Launch(300).Code);
        var save = Record(game);
        Assert.Equal(cars, save.charachterData.Count(c => c.unlocked));
        Assert.Equal(12, save.selectedCharacter);
        Assert.Equal(10, save.currentStageIndex);
        Assert.Equal(2, save.currentlevelIndex);
        Assert.Equal(3, save.classicModeWorld);
        Assert.Equal(0.5f, save.bestLevelProgress);
    }

    static void StoreProgress(GameCopy game, int cars)
    {
        var save = Record(game);
        save.charachterData = Enumerable.Range(0, cars).Select(_ => new Character.Data { unlocked = true }).ToArray();
        save.selectedCharacter = 12;
        save.currentStageIndex = 10;
        save.currentlevelIndex = 2;
        save.classicModeWorld = 3;
        save.bestLevelProgress = 0.5f;
        var prefs = JsonNode.Parse(File.ReadAllText(game.Prefs))!;
        // The save is JSON text held as a string inside the prefs JSON, so it goes in as text and
        // not as a nested object; Record unwraps it the same way.
        prefs["strings"]!["save"] = save.ToJson();
        File.WriteAllText(game.Prefs, prefs.ToJsonString());
    }

    static SaveData Record(GameCopy game)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(game.Prefs))!;
        return SaveData.Parse(prefs["strings"]!["save"]!.GetValue<string>())!;
    }
}
