using Xunit.Abstractions;
using static Kova.Tests.Window.Pictures;

namespace Kova.Tests.Window;

/// <summary>The start screen over its carousel and the continue offer, in a window, in three sizes and two more languages.</summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
public class MenuScreensSmokeTests(ITestOutputHelper output)
{
    // The carousel's backdrop, the play button's green, the madness and trophy badges' orange.
    static bool Backdrop(Colour c) => c.B8 > 150 && c.B8 > c.R8 + 60 && c.B8 > c.G8 + 30;
    static bool Green(Colour c) => Math.Abs(c.R8 - 72) < 25 && Math.Abs(c.G8 - 200) < 25 && Math.Abs(c.B8 - 96) < 25;
    static bool Gold(Colour c) => c.R8 > 200 && c.G8 > 150 && c.B8 < 110;

    /// <summary>The game's picture at 3 s, and one at each second of <paramref name="laterAt"/>.</summary>
    (Texture2D start, Texture2D[] later) Run(string dir, string args, string script, double[]? laterAt = null, string? save = null)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        if (save != null)
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                System.Text.Json.JsonSerializer.Serialize(new { version = 1, strings = new Dictionary<string, string> { ["save"] = save } }));
        File.WriteAllText(Path.Combine(dir, "script.txt"), script);
        laterAt ??= [];
        string start = Path.Combine(dir, "start.png");
        string[] later = laterAt.Select((_, i) => Path.Combine(dir, $"later{i}.png")).ToArray();
        var (file, prefix) = ChildGame.Game();
        var shots = $"--screenshot-at 3:{start}" + string.Concat(laterAt.Select((t, i) =>
            $" --screenshot-at {t.ToString(System.Globalization.CultureInfo.InvariantCulture)}:{later[i]}"));
        var r = ChildGame.Run(file, prefix + $"{args} --script {Path.Combine(dir, "script.txt")} --seed 1 --data-dir {data} {shots}", withDisplay: true, dir,
            serverExtra: "-screen 0 2560x1280x24");
        output.WriteLine(r.stderr);
        ChildGame.AssertExit(0, r);
        Assert.DoesNotContain("error:", r.stderr);
        return (Kova.Platform.ImageFile.Read(start)!, later.Select(f => Kova.Platform.ImageFile.Read(f)!).ToArray());
    }

    static void AssertStartScreen(Texture2D img, string what)
    {
        int backdrop = Count(img, 0f, 1f, 0.25f, 0.95f, Backdrop), play = Count(img, 0.3f, 0.7f, 0.75f, 0.97f, Green);
        Assert.True(backdrop > img.Width * img.Height / 5, $"{what}: the carousel's backdrop ({backdrop})");
        Assert.True(play > img.Width * img.Height / 400, $"{what}: the play button ({play})");
        // The centre car, big and in its own colours, over the backdrop in the middle.
        int car = Count(img, 0.4f, 0.6f, 0.45f, 0.72f, c => !Backdrop(c));
        Assert.True(car > img.Width * img.Height / 200, $"{what}: the centre car ({car})");
    }

    [SkippableFact]
    public void The_start_screen_shows_the_carousel_its_lock_and_the_continue_offer()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-menus");
        try
        {
            // The next car, once the carousel has turned to it.
            var (start, shots) = Run(dir.FullName, "", "3.2 key Right\n4.6 quit\n", [4.4]);
            var locked = shots[0];
            AssertStartScreen(start, "start");
            // The next car is locked: darkened, with the lock's badge over it, a white lock on a dark disc.
            static bool White(Colour c) => c.R8 > 225 && c.G8 > 225 && c.B8 > 225;
            int lockBefore = Count(start, 0.47f, 0.53f, 0.5f, 0.62f, White), lockAfter = Count(locked, 0.47f, 0.53f, 0.5f, 0.62f, White);
            output.WriteLine($"lock's white {lockBefore} -> {lockAfter}");
            Assert.True(lockAfter > lockBefore + 150, "the lock over a locked car");

            // The stored run's score is past 20, so the crash of the debug key K is offered the continue. A touch of steering
            // keeps the idle slow motion away; the offer comes 2.5 s after the crash and counts down for six more.
            var offer = Run(Path.Combine(dir.FullName, "offer"), "--debug", "6 tap 50% 55%\n7.5 key Left\n8 key K\n12.2 quit\n", [12],
                save: "{\"score\":25}").later[0];
            // The button breathes: its green runs from about 14,000 to 17,500 pixels; without it, about 3,000.
            int button = Count(offer, 0.35f, 0.65f, 0.62f, 0.8f, Green);
            output.WriteLine($"continue button's green: {button}");
            Assert.True(button > 10000, "the continue button");
            Assert.True(Count(offer, 0.4f, 0.6f, 0.3f, 0.4f, Gold) > 1500, "the headline");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The body of <see cref="OtherLanguagesAndSizes.The_start_screen_reads_in_other_languages_and_sizes"/>.</summary>
    internal void ShowStartScreen(string args)
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-menus");
        try
        {
            var (img, _) = Run(dir.FullName, args, "3.1 quit\n");
            if (args.StartsWith("--size")) Assert.Equal(args[7..], $"{img.Width}x{img.Height}");
            AssertStartScreen(img, args);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The start screen in other languages and sizes, in a class of its own so the window pool runs it beside the rest.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class OtherLanguagesAndSizes(ITestOutputHelper output)
    {
        [SkippableTheory]
        [InlineData("--lang ja")]
        [InlineData("--lang de")]
        [InlineData("--size 1024x768")]
        [InlineData("--size 2560x1080")]
        [InlineData("--size 960x1080")]
        [InlineData("--size 720x1280")]
        public void The_start_screen_reads_in_other_languages_and_sizes(string args) => new MenuScreensSmokeTests(output).ShowStartScreen(args);
    }
}
