using Xunit.Abstractions;
using static Kova.Tests.Window.ChildGame;

namespace Kova.Tests.Window;

/// <summary>
/// Scripted drives in the game's window (the debug keys keep the car from harm and step through the
/// worlds and the super powers) and the lab scene, each saving screenshots that are checked for what
/// they should show. The drives are classes of their own, so the window pool runs them side by side.
/// </summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
[RunsLong]
public class WorldObjectsSmokeTests(ITestOutputHelper output)
{
    const int Worlds = 8;

    /// <summary>A drive with the car kept from harm, steered now and then so the idle slow motion stays off, with
    /// <paramref name="keys"/> pressed on the way (seconds since the first frame, 1/60 s a frame) until <paramref name="quit"/>.</summary>
    static List<string> Script(double quit, IEnumerable<(double at, string key)> keys)
    {
        var lines = new List<string> { "5 tap 50% 50%", "6 tap 50% 50%", "7 key U", FormattableString.Invariant($"{quit} quit") };
        for (double t = 7.5; t < quit; t += 3)
            lines.Add(FormattableString.Invariant($"{t:0.0} keydown Left\n{t + 0.6:0.0} keyup Left\n{t + 1.5:0.0} keydown Right\n{t + 2.1:0.0} keyup Right"));
        lines.AddRange(keys.Select(k => FormattableString.Invariant($"{k.at} key {k.key}")));
        // A script is read in order.
        return lines.SelectMany(l => l.Split('\n'))
            .OrderBy(l => double.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>Plays <paramref name="script"/> in a late stage, whose levels keep a good share of each layout's obstacles, in
    /// the meadow, and returns the pictures taken at <paramref name="shots"/>.</summary>
    Dictionary<string, Texture2D> Drive(string dir, List<string> script, (string name, double at)[] shots)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"version\":1,\"strings\":{\"save\":\"{\\\"currentStageIndex\\\":24,\\\"totalSessionsPlayed\\\":5}\"}}");
        var (r, pictures) = Shoot(output, dir, data, [.. script], shots.Select(s => (s.at, s.name)).ToArray(), extra: "--debug", seed: 2);
        Assert.DoesNotContain("error:", r.stderr);
        foreach (var (name, _) in shots) Assert.True(pictures.ContainsKey(name), $"no screenshot {name}");
        return pictures;
    }

    static (int, int, int) Bin(Colour c) => (c.R8 >> 4, c.G8 >> 4, c.B8 >> 4);

    /// <summary>Pixels away from the view's middle (where the car rides) that differ from the two
    /// commonest colours (the ground's checks): what stands on the ground.</summary>
    static int Things(Texture2D img)
    {
        var common = img.Pixels.GroupBy(Bin).OrderByDescending(g => g.Count()).Take(2).Select(g => g.Key).ToHashSet();
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                if (Math.Abs(x - img.Width / 2) < 80 && Math.Abs(y - img.Height / 2) < 80) continue;
                var c = img.Pixels[y * img.Width + x];
                var (r, g, b) = Bin(c);
                if (!common.Any(k => Math.Abs(k.Item1 - r) + Math.Abs(k.Item2 - g) + Math.Abs(k.Item3 - b) <= 2)) n++;
            }
        return n;
    }

    static int Count(Texture2D img, Func<Colour, bool> what, int radius = int.MaxValue)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                if (Math.Abs(x - img.Width / 2) < radius && Math.Abs(y - img.Height / 2) < radius && what(img.Pixels[y * img.Width + x])) n++;
        return n;
    }

    static double Brightness(Texture2D img) => img.Pixels.Average(c => (c.R8 + c.G8 + c.B8) / 3.0);

    /// <summary>The body of <see cref="EightWorlds.A_drive_through_the_eight_worlds_shows_their_obstacles_on_grounds_of_their_own"/>.</summary>
    internal void DriveThroughTheWorlds()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-worlds");
        try
        {
            // The next world every five seconds (the debug key N), each taken two seconds in.
            var img = Drive(dir.FullName, Script(42.2, Enumerable.Range(1, Worlds - 1).Select(k => (5.0 + 5 * k, "N"))),
                Enumerable.Range(0, Worlds).Select(k => ("world" + k, k == 0 ? 9.5 : 7.0 + 5 * k)).ToArray());
            var grounds = new List<(int, int, int)>();
            for (int k = 0; k < Worlds; k++)
            {
                var shot = img["world" + k];
                int things = Things(shot);
                grounds.Add(shot.Pixels.GroupBy(Bin).OrderByDescending(g => g.Count()).First().Key);
                output.WriteLine($"world {k}: {things} pixels of things, ground {grounds[^1]}");
                Assert.True(things > 8000, $"world {k} shows {things} pixels of things on its ground");
            }
            Assert.True(grounds.Distinct().Count() >= 7, "each world its own ground");
        }
        finally { dir.Delete(true); }
    }

    [SkippableFact]
    public void A_drive_shows_a_chest_burst_the_freeze_the_bomb_and_the_shield()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-powers");
        try
        {
            // The chest's coins just after the burst, the freeze, the blast of the screen-wide bomb, the shield once it is up.
            var img = Drive(dir.FullName, Script(30.2, [(17, "C"), (19, "F"), (25, "B"), (29, "J")]),
                [("meadow", 14.5), ("chest", 17.4), ("freeze", 20), ("bomb", 25.3), ("shield", 30)]);
            // Gold: the coins of the burst scattered about.
            static bool Gold(Colour c) => c.R8 > 170 && c.G8 > 110 && c.G8 < 230 && c.B8 < 110 && c.R8 > c.G8;
            int gold = Count(img["chest"], Gold);
            output.WriteLine($"chest burst: {gold} gold pixels");
            Assert.True(gold > 2500, "coins scattered by the chest");
            // The freeze turns the world cold, a little dimmer but not dark (the car must still stand out).
            double before = Brightness(img["meadow"]), frozen = Brightness(img["freeze"]);
            double blue(Texture2D t) => t.Pixels.Average(c => c.B8 - (c.R8 + c.G8) / 2.0);
            output.WriteLine($"freeze: brightness {frozen:0} against {before:0}, blue {blue(img["freeze"]):0} against {blue(img["meadow"]):0}");
            Assert.True(frozen < before * 0.97 && frozen > before * 0.7, "the freeze dims the light a little");
            Assert.True(blue(img["freeze"]) > blue(img["meadow"]) + 5, "the freeze turns it cold");
            // The blast round the car and the glowing shield with its halo.
            int blast = Count(img["bomb"], c => c.R8 > 230 && c.G8 > 200, radius: 200);
            int halo = Count(img["shield"], c => c.B8 > 200 && c.G8 > 190 && c.R8 < c.B8, radius: 90);
            output.WriteLine($"blast {blast}, shield {halo}");
            Assert.True(blast > 3000, "the screen-wide bomb's blast at the car");
            Assert.True(halo > 1500, "the shield round the car");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The eight worlds' drive, in a class of its own so the window pool runs it beside the super powers' drive.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    [RunsLong]
    public class EightWorlds(ITestOutputHelper output)
    {
        [SkippableFact]
        public void A_drive_through_the_eight_worlds_shows_their_obstacles_on_grounds_of_their_own() => new WorldObjectsSmokeTests(output).DriveThroughTheWorlds();
    }

    /// <summary>The body of <see cref="LabStation.The_lab_shows_a_launcher_a_teleport_chests_coins_and_power_ups_on_their_station"/>.</summary>
    internal void ShowLabStation()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-lab");
        try
        {
            var shot = Path.Combine(dir.FullName, "lab.png");
            var (file, prefix) = ChildGame.Game();
            var r = Run(file, prefix + $"--scene lab --frames 300 --data-dir {Path.Combine(dir.FullName, "data")} --screenshot-at 2:{shot}", withDisplay: true, dir.FullName);
            output.WriteLine(r.stdout);
            output.WriteLine(r.stderr);
            AssertExit(0, r);
            var img = Kova.Platform.ImageFile.Read(shot)!;
            // The station's pad is the sixth of the row. The lab camera shows 62 units of height; the
            // station stands its origin's x right of the middle.
            int cx = img.Width / 2 + (int)(LabScene.ObstacleOrigin.X * img.Height / 62.0), cy = img.Height / 2;
            int detail = 0, gold = 0;
            for (int y = cy - 70; y < cy + 70; y++)
            {
                var row = Enumerable.Range(cx - 70, 140).Select(x => img.Pixels[y * img.Width + x]).ToList();
                if (row.Select(Bin).Distinct().Count() > 3) detail++;
                // The coins, the chests' aura and the teleport's arrow are the warm golds of the pad.
                gold += row.Count(c => c.R8 > 170 && c.G8 > 110 && c.B8 < 110 && c.R8 > c.G8);
            }
            output.WriteLine($"station: {detail} rows with detail, {gold} gold pixels");
            Assert.True(detail > 40, "the station's objects");
            Assert.True(gold > 40, "its coins and chests");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The lab's station of world objects, in a class of its own so the window pool runs it beside the drives.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class LabStation(ITestOutputHelper output)
    {
        [SkippableFact]
        public void The_lab_shows_a_launcher_a_teleport_chests_coins_and_power_ups_on_their_station() => new WorldObjectsSmokeTests(output).ShowLabStation();
    }
}
