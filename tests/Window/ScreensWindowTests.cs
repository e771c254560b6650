using System.Text.Json.Nodes;
using Kova.Tests.Data;
using Xunit.Abstractions;
using static Kova.Tests.Window.Pictures;

namespace Kova.Tests.Window;

/// <summary>The screens after a run in a window: the results after a lost run (at three window shapes) and after a
/// won stage, the prize machine's pop, the weekly calendar and the gift's shower. The screenshots are kept under
/// the test's output folder ("screens") for a look. Each case is a class of its own, so the window pool runs them side by side.</summary>
public class ScreensWindowTests
{
    /// <summary>A data folder whose save is some runs in (<see cref="Pictures.SomeRunsIn"/>).</summary>
    static string DataFolder(string dir, int coins, double giftHoursAgo) => Pictures.DataFolder(dir, SomeRunsIn(coins, giftHoursAgo));

    static (int code, string stdout, string stderr) Play(ITestOutputHelper output, string dir, string data, string[] script, (double at, string name)[] shots,
        string size = "1280x720", string extra = "", string? game = null) => ChildGame.Shoot(output, dir, data, script, shots, size, "--debug " + extra, game: game).run;

    static Texture2D Shot(string dir, string name) => Kova.Platform.ImageFile.Read(Path.Combine(dir, name + ".png"))
        ?? throw new Xunit.Sdk.XunitException($"no screenshot {name}");

    // Start, crash with the debug key, and the results a few seconds later.
    static readonly string[] LostRun = ["6 tap 30% 40%", "8 key K"];

    [Trait(WindowPool.Trait, WindowPool.Name)]
    [RunsLong]
    public class LostRunResults(ITestOutputHelper output)
    {
        [SkippableFact]
        public void The_results_of_a_lost_run_and_the_prize_machine_popping_a_car()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-results");
            try
            {
                // The prize's panel is the offer that slides in, on the first row at the left; the spin button at the bottom middle.
                Play(output, dir.FullName, DataFolder(dir.FullName, 300, 3), [.. LostRun, "12.5 tap 180 468", "13.5 tap 640 84", "17 quit"],
                    [(11.8, "results-lost-1280x720"), (12.9, "prize-waiting"), (16.8, "prize-pop")]);
                var lost = Shot(dir.FullName, "results-lost-1280x720");
                Assert.True(Count(lost, 0.3f, 0.7f, 0.75f, 0.97f, ButtonGreen) > 4000, "the retry button");
                // The prize's card on the left, its badge pink.
                Assert.True(Count(lost, 0f, 0.1f, 0.28f, 0.42f, c => Near(c, 230, 70, 150, 60)) > 400, "the prize's side panel");

                static bool Purple(Colour c) => c.B8 > c.G8 + 40 && c.R8 > c.G8 + 20;
                var waiting = Shot(dir.FullName, "prize-waiting");
                Assert.True(Count(waiting, 0f, 1f, 0f, 1f, Purple) > waiting.Width * waiting.Height / 3, "the machine's backdrop");
                Assert.True(Count(waiting, 0.4f, 0.6f, 0.5f, 0.75f, c => c.R8 > 200 && c.R8 > c.G8 + 90 && c.R8 > c.B8 + 80) > 2000, "the red cabinet");
                var pop = Shot(dir.FullName, "prize-pop");
                Assert.True(Count(pop, 0.3f, 0.7f, 0.75f, 0.97f, ButtonGreen) > 4000, "play after the pop");
                Assert.True(Count(pop, 0.35f, 0.65f, 0.4f, 0.75f, c => !Purple(c)) > 3000, "the won car on its stand");
            }
            finally { dir.Delete(true); }
        }
    }

    /// <summary>The results of a lost run at more window shapes, beside the prize machine's run; two classes, so the pool
    /// runs them side by side.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class LostRunResultsInOtherShapes(ITestOutputHelper output)
    {
        [SkippableTheory]
        [InlineData("1024x768")]
        [InlineData("960x1080")]
        public void The_results_of_a_lost_run_fit_the_window_shape(string size) => LostRunFits(output, size);
    }

    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class LostRunResultsInWideAndTallShapes(ITestOutputHelper output)
    {
        [SkippableTheory]
        [InlineData("2560x1080")]
        [InlineData("720x1280")]
        public void The_results_of_a_lost_run_fit_the_window_shape(string size) => LostRunFits(output, size);
    }

    static void LostRunFits(ITestOutputHelper output, string size)
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-results");
        try
        {
            string name = "results-lost-" + size;
            Play(output, dir.FullName, DataFolder(dir.FullName, 300, 3), [.. LostRun, "11.9 quit"], [(11.8, name)], size);
            var img = Shot(dir.FullName, name);
            Assert.Equal(size, $"{img.Width}x{img.Height}");
            // Where the canvas puts them, and as large: the bar rests 50 units over the window's foot, the result block's
            // title 184 to 264 under its top.
            float s = UIBuilder.CanvasScale(img.Width, img.Height), canvas = 1280f * 720f * s * s, h = img.Height;
            int retry = Count(img, 0.3f, 0.7f, 1f - 180f * s / h, 1f - 30f * s / h, ButtonGreen), failed = Count(img, 0.3f, 0.7f, 160f * s / h, 290f * s / h, GameGold);
            output.WriteLine($"{name}: retry {retry}, failed {failed}");
            Assert.True(retry > canvas / 200, $"{name}: the retry button at the bottom");
            Assert.True(failed > canvas / 2000, $"{name}: FAILED in gold");
        }
        finally { dir.Delete(true); }
    }

    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class WeeklyAndGift(ITestOutputHelper output)
    {
        [SkippableFact]
        public void The_weekly_calendar_after_a_first_run_and_the_gift_s_coin_shower()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-gift");
            try
            {
                // A first launch: the calendar opens on day 1 over the results; claim, close, then the due gift (first row).
                var data = Path.Combine(dir.FullName, "data");
                Play(output, dir.FullName, data, [.. LostRun, "13 tap 640 166", "13.6 tap 490 166", "15 tap 180 468", "16 tap 640 84", "21.5 quit"],
                    [(12.6, "weekly-calendar"), (15.6, "gift-waiting"), (18.2, "gift-shower"), (21, "gift-paid")]);
                var weekly = Shot(dir.FullName, "weekly-calendar");
                Assert.True(Count(weekly, 0.15f, 0.85f, 0.35f, 0.65f, c => c.R8 > 240 && c.G8 > 240 && c.B8 > 240) > 20000, "seven white day tiles");
                Assert.True(Count(weekly, 0.3f, 0.7f, 0.7f, 0.85f, ButtonGreen) > 4000, "claim");

                static bool Warm(Colour c) => c.R8 > 180 && c.B8 < 130 && c.G8 < 190;
                var waiting = Shot(dir.FullName, "gift-waiting");
                Assert.True(Count(waiting, 0f, 1f, 0f, 1f, Warm) > waiting.Width * waiting.Height / 3, "the gift's backdrop");
                var shower = Shot(dir.FullName, "gift-shower");
                Assert.True(Count(shower, 0f, 1f, 0.15f, 0.8f, GameGold) > 1500, "coins over the view");
                AssertCounterKeptItsSize(output, waiting, Shot(dir.FullName, "gift-paid"));
            }
            finally { dir.Delete(true); }
        }
    }

    /// <summary>The HUD's coin counter reads at its own size once the gift has paid, as it did before: how tall its digits'
    /// gold stands in the middle of the counter's box at the top right (its coin, gold too, lies left of there at either size).</summary>
    static void AssertCounterKeptItsSize(ITestOutputHelper output, Texture2D before, Texture2D paid)
    {
        static int DigitRows(Texture2D img)
        {
            int rows = 0;
            for (int t = (int)(0.02f * img.Height); t < (int)(0.13f * img.Height); t++)
                if (Count(img, 0.86f, 0.885f, (float)t / img.Height, (t + 1f) / img.Height, GameGold) >= 2) rows++;
            return rows;
        }
        int was = DigitRows(before), now = DigitRows(paid);
        output.WriteLine($"the coin counter's digits: {was} rows tall before the gift, {now} after it");
        Assert.True(was > before.Height / 60, "the coin counter before the gift");
        Assert.True(now >= was * 4 / 5, $"the coin counter shrank once the gift paid ({was} -> {now} rows)");
    }

    /// <summary>The gift at a wide window, in German, beside the first launch's at 1280×720.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    [RunsLong]
    public class GiftInAnotherShape(ITestOutputHelper output)
    {
        [SkippableFact]
        public void The_gift_pays_into_a_counter_that_keeps_its_size()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-gift");
            try
            {
                const int w = 2560, h = 1080;
                // The due gift is the first row's offer at the left edge; its open button at the bottom middle.
                Play(output, dir.FullName, DataFolder(dir.FullName, 60, 7), [.. LostRun, "12.5 tap " + At(w, h, 0f, 0.5f, 180, 108), "13.5 tap " + At(w, h, 0.5f, 0f, 0, 84),
                    "19.5 quit"], [(13.2, "gift-waiting-2560x1080"), (19, "gift-paid-2560x1080")], $"{w}x{h}", "--lang de");
                AssertCounterKeptItsSize(output, Shot(dir.FullName, "gift-waiting-2560x1080"), Shot(dir.FullName, "gift-paid-2560x1080"));
            }
            finally { dir.Delete(true); }
        }
    }

    /// <summary>The picture of a prize just won: a lost run, the results' prize offer (first row at the left), its spin.</summary>
    static Texture2D PopAPrize(ITestOutputHelper output, string dir, SaveData record, int w, int h, string lang, string name)
    {
        Play(output, dir, Pictures.DataFolder(dir, record),
            [.. LostRun, "12.5 tap " + At(w, h, 0f, 0.5f, 180, 108), "13.5 tap " + At(w, h, 0.5f, 0f, 0, 84), "17 quit"], [(16.8, name)],
            $"{w}x{h}", "--lang " + lang);
        return Shot(dir, name);
    }

    /// <summary>The prize machine's pop of the tallest car, the only one left to win, at two window shapes: its roof stands
    /// clear under the name banner.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class TallPrize(ITestOutputHelper output)
    {
        [SkippableFact]
        public void A_tall_car_won_stands_whole_under_its_name() => Check(output, 1280, 720, "en");

        internal static void Check(ITestOutputHelper output, int w, int h, string lang)
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-prize");
            try
            {
                var record = SomeRunsIn(300, 3);
                record.charachterData = Enumerable.Range(0, 47).Select(i => new Character.Data { unlocked = i != DoubleDecker }).ToArray();
                string name = $"prize-tall-{w}x{h}";
                var pop = PopAPrize(output, dir.FullName, record, w, h, lang, name);
                static bool BusRed(Colour c) => c.R8 > 150 && c.G8 < 60 && c.B8 < 60;
                // The banner's card ends 332 units under the top; the bus spins under it.
                int underBanner = CountOnCanvas(pop, 0.5f, 1f, -200, 200, -334, -340, BusRed);
                int bus = CountOnCanvas(pop, 0.5f, 1f, -200, 200, -340, -480, BusRed);
                output.WriteLine($"{name}: the bus's red {bus}, right under the banner {underBanner}");
                Assert.True(bus > w * h / 1000, "the bus on its stand");
                Assert.True(underBanner == 0, $"the bus reaches up under the banner ({underBanner} pixels)");
            }
            finally { dir.Delete(true); }
        }

        const int DoubleDecker = 18;
    }

    /// <summary><see cref="TallPrize"/> wide and in Russian, in a class of its own so the pool runs the two side by side.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class TallPrizeWide(ITestOutputHelper output)
    {
        [SkippableFact]
        public void A_tall_car_won_stands_whole_under_its_name() => TallPrize.Check(output, 2560, 1080, "ru");
    }

    /// <summary>The prize's result in German and Russian at two window shapes: the spin-again button's caption keeps clear of
    /// its price's coin, the caption there to be seen.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class PrizeCaptions(ITestOutputHelper output)
    {
        [SkippableFact]
        public void The_spin_again_caption_keeps_clear_of_its_coin() => Check(output, 1280, 720, "de");

        internal static void Check(ITestOutputHelper output, int w, int h, string lang)
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-prize");
            try
            {
                string name = $"prize-pop-{lang}-{w}x{h}";
                var pop = PopAPrize(output, dir.FullName, SomeRunsIn(300, 3), w, h, lang, name);
                static bool Lettering(Colour c) => c.R8 < 90 && c.G8 < 90 && c.B8 < 110 || c.R8 > 215 && c.G8 > 215 && c.B8 > 215;
                // The again button stands 350 right of the middle, 84 up; its price's coin begins 40 right of its middle.
                int caption = CountOnCanvas(pop, 0.5f, 0f, 280, 380, 72, 96, Lettering);
                int gap = CountOnCanvas(pop, 0.5f, 0f, 383, 389, 72, 96, Lettering);
                output.WriteLine($"{name}: the caption's lettering {caption}, beside the coin {gap}");
                Assert.True(caption > w * h / 4000, "the caption");
                Assert.True(gap == 0, $"the caption runs into the coin ({gap} pixels)");
            }
            finally { dir.Delete(true); }
        }
    }

    /// <summary><see cref="PrizeCaptions"/> wide and in Russian, in a class of its own so the pool runs the two side by side.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    [RunsLong]
    public class PrizeCaptionsWide(ITestOutputHelper output)
    {
        [SkippableFact]
        public void The_spin_again_caption_keeps_clear_of_its_coin() => PrizeCaptions.Check(output, 2560, 1080, "ru");
    }

    /// <summary>A window point: canvas units (<paramref name="x"/>, <paramref name="y"/>) from the window's point at shares
    /// (<paramref name="ax"/>, <paramref name="ay"/>) of its width and height, as the canvas scales to the window.</summary>
    internal static string At(int w, int h, float ax, float ay, float x, float y)
    {
        double s = UIBuilder.CanvasScale(w, h);
        return FormattableString.Invariant($"{w * ax + x * s:0} {h * ay + y * s:0}");
    }

    [Trait(WindowPool.Trait, WindowPool.Name)]
    [RunsLong]
    public class WonStageResults(ITestOutputHelper output)
    {
        [SkippableFact]
        public void The_results_of_a_won_stage_show_the_next_stage_and_the_reward()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-won");
            // A stage of three short levels with no chasers, in the game's own tables: an answer of the tuning server would
            // race the run's first seconds, and nothing the window shows may hang on how soon a request is answered.
            using var game = new GameCopy();
            var stagesFile = Path.Combine(game.Assets, "stages.json");
            var stages = JsonNode.Parse(File.ReadAllText(stagesFile))!;
            var first = stages["stages"]![0]!;
            foreach (var level in first["levels"]!.AsArray().Append(first["bossLevel"]))
            {
                level!["distanceToComplete"] = 5.0;
                level["maxCars"] = 0;
            }
            File.WriteAllText(stagesFile, stages.ToJsonString());
            try
            {
                // Steered left and right so the run does not slow for want of steering.
                var script = new List<string> { "6 tap 30% 40%" };
                for (double t = 7; t < 28; t += 1.6)
                    script.Add(FormattableString.Invariant($"{t:0.0} keydown Left\n{t + 0.6:0.0} keyup Left\n{t + 0.8:0.0} keydown Right\n{t + 1.4:0.0} keyup Right"));
                script.Add("30 quit");
                Play(output, dir.FullName, DataFolder(dir.FullName, 60, 7), [.. script], [(27, "results-won-1280x720")], game: game.Dir);
                var won = Shot(dir.FullName, "results-won-1280x720");
                Assert.True(Count(won, 0.3f, 0.7f, 0.75f, 0.97f, c => Near(c, 255, 150, 40, 60)) > 4000, "next stage, orange");
                Assert.True(Count(won, 0.3f, 0.7f, 0.2f, 0.4f, GameGold) > 1500, "COMPLETED in gold");
                Assert.True(Count(won, 0.75f, 1f, 0.4f, 0.55f, c => Near(c, 60, 150, 240, 60)) > 3000, "the watch offer for the won stage");
            }
            finally { dir.Delete(true); }
        }
    }
}
