using System.Text.Json.Nodes;
using Kova.Tests.Window;
using Xunit.Abstractions;

namespace Kova.Tests.Menus;

/// <summary>The game itself, headless, played by a script on the screens' own buttons and launched again on the same
/// data folder: a car bought and chosen is the car of the next launch's run, and every switch of the settings is
/// where the last launch left it.</summary>
public class ChoicesKeptLaunchTests(ITestOutputHelper output)
{
    /// <summary>One launch of <paramref name="script"/> (window pixels from the bottom left of 1280×720); the record it leaves.</summary>
    SaveData Launch(string dir, string data, string script, string extra = "")
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        var (file, prefix) = ChildGame.Game();
        var r = ChildGame.Run(file, prefix + $"--headless --script {path} --seed 1 --data-dir {data} {extra}", withDisplay: false, dir);
        output.WriteLine(r.stderr);
        ChildGame.AssertExit(0, r);
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        return SaveData.Parse(prefs["strings"]!["save"]!.GetValue<string>()) ?? throw new Xunit.Sdk.XunitException("no record stored");
    }

    static string Folder(DirectoryInfo dir, string? record = null)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
        if (record != null)
            File.WriteAllText(Path.Combine(data, "prefs.json"), new JsonObject { ["version"] = 1, ["strings"] = new JsonObject { ["save"] = record } }.ToJsonString());
        return data;
    }

    [Fact]
    public void A_car_bought_and_chosen_is_driven_after_a_relaunch()
    {
        var dir = Directory.CreateTempSubdirectory("kova-car");
        try
        {
            var data = Folder(dir, "{\"coins\":500}");
            // The car button, the next car (Yellow Cab, 200 coins), buy, the congratulation answered, play.
            var bought = Launch(dir.FullName, data, "2 tap 1188 78\n3 keydown Right\n3.3 keyup Right\n4.5 tap 640 74\n5.5 key Enter\n6.5 tap 640 74\n9 quit\n");
            Assert.Equal((300, 2, true), (bought.coins, bought.selectedCharacter, bought.charachterData[2].unlocked));

            // The play area, a little steering, and the debug crash, whose end of run stores the run.
            var driven = Launch(dir.FullName, data,
                "2 tap 50% 50%\n3 keydown Left\n3.5 keyup Left\n4 keydown Right\n4.5 keyup Right\n6 key K\n9 quit\n", "--debug");
            Assert.Equal((2, true), (driven.selectedCharacter, driven.charachterData[2].unlocked));
            // The first run's coins on the ground may add a few; the price is not taken twice.
            Assert.InRange(driven.coins, 300, 400);
            Assert.Equal(1, driven.totalSessionsPlayed);
            Assert.True(driven.totalTimerSurvived > 3f, $"driven for {driven.totalTimerSurvived} s");
        }
        finally { dir.Delete(true); }
    }

    // The settings badge of the start screen, the five switches from music down, and back.
    const string Settings = "2 tap 1118 570\n";
    static readonly string[] Switches = ["854 490", "854 424", "854 358", "854 292", "854 226"];
    const string Back = "tap 370 606\n";

    [Fact]
    public void Every_setting_changed_is_kept_by_the_next_launch()
    {
        var dir = Directory.CreateTempSubdirectory("kova-settings");
        try
        {
            var data = Folder(dir);
            string all = Settings + string.Concat(Switches.Select((at, i) => FormattableString.Invariant($"{3 + 0.5 * i} tap {at}\n"))) + "6 " + Back + "8 quit\n";
            var changed = Launch(dir.FullName, data, all);
            Assert.Equal((true, true, true, false, true),
                (changed.muteSound, changed.muteEffects, changed.noShadows, changed.useHaptic, changed.useOneTouchControls));

            // The next launch's switches show the kept settings: one tap on music turns only that one back.
            var again = Launch(dir.FullName, data, Settings + "3 tap " + Switches[0] + "\n4 " + Back + "6 quit\n");
            Assert.Equal((false, true, true, false, true),
                (again.muteSound, again.muteEffects, again.noShadows, again.useHaptic, again.useOneTouchControls));
        }
        finally { dir.Delete(true); }
    }
}
