/*
 * Runs the game as a child process with scheduled screenshots, in most cases with scripted input,
 * and judges it by exit code, printed text and counts of coloured pixels. Each test asks for a
 * display, makes a temporary folder for the run's files, runs the game, checks its exit code and
 * deletes the folder in a finally. The outer class holds the checks the bench tests share; the
 * nested classes hold the tests and carry the pool's trait. Colours are matched within tolerances
 * and counted against generous bounds, and the fixed screen positions hold for a 1280 by 720
 * picture.
 */
using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>Runs the game in a window as a child process and checks its screenshots for what they should show. The cases
/// are shared among three classes, so the window pool runs them side by side.</summary>
public class WindowSmokeTests
{
    /// <summary>The bench's picture check: the 3D scene's shortcuts draw what the plain drawing draws, but for the
    /// still skid marks' edges, whose stair steps may fall half a pixel elsewhere (a changed pixel then matches a
    /// plain one beside it; where two edges cross, one in a thousand may not); the canvas's pictures, composited
    /// once, differ by a rounding at most (no channel by more than 4 of 255).</summary>
    static void AssertSamePicture(string stdout)
    {
        // This pattern repeats the bench's sentence word for word, so a change to that wording
        // fails here as a missing check. Of its groups, 2 is the number of pixels compared, 4 the
        // pixels the 3D scene changed, 6 those with no plain match nearby and 7 the canvas's
        // largest difference.
        var m = System.Text.RegularExpressions.Regex.Match(stdout, @"drew (\d+) of (\d+) pixels otherwise than the plain drawing, by at most (\d+) of 255; the 3D scene's alone (\d+), by at most (\d+), (\d+) of them like no plain pixel within a pixel \(to \d+ of 255\); the canvas's pictures alone by at most (\d+)");
        Assert.True(m.Success, "the bench checked its picture");
        int pixels = int.Parse(m.Groups[2].Value), scene = int.Parse(m.Groups[4].Value), unmatched = int.Parse(m.Groups[6].Value), pictures = int.Parse(m.Groups[7].Value);
        // Whole-number division: 1280 * 720 = 921600 pixels allow 921 unmatched ones. The count of
        // changed pixels is only reported, not limited.
        Assert.True(unmatched <= pixels / 1000, $"the 3D scene's shortcuts changed {scene} pixels, {unmatched} of them like no plain pixel beside them");
        Assert.True(pictures <= 4, $"the canvas's pictures changed pixels by up to {pictures}");
    }

    /// <summary>
    /// Picks known points and regions of the bench picture. Row 0 of the image is the bottom one,
    /// so At turns a distance from the top round: 45 from the top of 720 rows is row 674.
    /// </summary>
    static void Check(ITestOutputHelper output, Texture2D img)
    {
        // Screen points from the top left, as one reads the picture.
        Colour At(int x, int yFromTop) => img.GetPixel(x, img.Height - 1 - yFromTop);
        // The tolerance holds for each channel by itself, not for their sum.
        static bool Near(Colour a, Colour b, int tol) =>
            Math.Abs(a.R8 - b.R8) <= tol && Math.Abs(a.G8 - b.G8) <= tol && Math.Abs(a.B8 - b.B8) <= tol;
        // Counts over the full height in columns x0 up to but not including x1, so the row order
        // does not matter.
        int Count(int x0, int x1, Func<Colour, bool> test)
        {
            int n = 0;
            for (int y = 0; y < img.Height; y++)
                for (int x = x0; x < x1; x++)
                    if (test(img.Pixels[y * img.Width + x])) n++;
            return n;
        }

        Assert.True(Near(At(300, 45), Kova.Platform.BenchHud.PanelColour, 12), $"HUD panel: {At(300, 45)}");
        int white = 0;
        // The region is 200 by 45 pixels, 9000 in all, of which the text must whiten more than
        // 200.
        for (int y = 35; y < 80; y++) for (int x = 30; x < 230; x++) if (At(x, y) is var c && c.R8 > 220 && c.G8 > 220 && c.B8 > 220) white++;
        Assert.True(white > 200, $"the score text in the panel: {white} white pixels");
        Assert.True(Near(At(640, 40), Kova.Platform.BenchScene.SkyColour, 8), $"sky: {At(640, 40)}");

        // By hue, since the markers' faces are lit and shaded differently.
        static bool Green(Colour c) => c.G8 > 50 && c.G8 > 2 * c.R8 && c.G8 > 2 * c.B8;
        static bool Red(Colour c) => c.R8 > 50 && c.R8 > 2 * c.G8 && c.R8 > 2 * c.B8;
        // The two outer strips are 420 columns wide each; the middle of the picture is left out,
        // so a marker has to stand clearly to one side.
        int greenRight = Count(860, 1280, Green), greenLeft = Count(0, 420, Green);
        int redLeft = Count(0, 420, Red), redRight = Count(860, 1280, Red);
        output.WriteLine($"green marker pixels left {greenLeft} right {greenRight}; red marker pixels left {redLeft} right {redRight}");
        // The tenth leaves room for stray pixels of the same hue: 3000 on the right allow at most
        // 299 on the left. A picture mirrored left to right fails here and in the next check.
        Assert.True(greenRight > 1000 && greenLeft < greenRight / 10, "the +X marker must be on the right");
        Assert.True(redLeft > 1000 && redRight < redLeft / 10, "the −X marker must be on the left");

        // Ground in sun and in shadow both show.
        var lit = new[] { Colour.FromBytes(128, 180, 101), Colour.FromBytes(112, 159, 90) };
        int sunny = Count(0, 1280, c => Near(c, lit[0], 16) || Near(c, lit[1], 16));
        // Shadowed ground is told by hue and brightness: green leads red by more than 8 and blue
        // by more than 12, and lies between 46 and 89, well below the sunlit greens.
        int shaded = Count(0, 1280, c => c.G8 > c.R8 + 8 && c.G8 > c.B8 + 12 && c.G8 is > 45 and < 90);
        output.WriteLine($"ground pixels in sun {sunny}, in shadow {shaded}");
        Assert.True(sunny > 20000, "sunlit ground");
        Assert.True(shaded > 3000, "shadows on the ground");
        // Dropping the low three bits leaves 32 steps a channel, so slight differences do not
        // count as new colours and an almost empty picture stays far below the bound.
        int distinct = img.Pixels.Select(c => (c.R8 >> 3, c.G8 >> 3, c.B8 >> 3)).Distinct().Count();
        Assert.True(distinct > 300, $"only {distinct} colours: the scene did not draw");
    }

    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class Scenes(ITestOutputHelper output)
    {
        [SkippableFact]
        public void Bench_scene_shows_sky_ground_shadows_markers_on_their_sides_and_the_HUD()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-window");
            try
            {
                // The shots folder is not made here, so the game has to create it to write the
                // picture.
                var shot = Path.Combine(dir.FullName, "shots", "bench.png");
                var (file, prefix) = ChildGame.Game();
                var r = ChildGame.Run(file, prefix + $"--scene bench --frames 360 --bench --screenshot-at 1.5:{shot}", withDisplay: true, dir.FullName);
                output.WriteLine(r.stdout);
                output.WriteLine(r.stderr);
                ChildGame.AssertExit(0, r);
                Assert.Contains("bench: empty window", r.stdout);
                // Only the presence and form of the memory line are checked; the figures
                // themselves have no limit.
                Assert.Matches(@"bench: peak resident memory \d+ MB; managed heap \d+ MB", r.stdout);
                AssertSamePicture(r.stdout);
                var img = Kova.Platform.ImageFile.Read(shot);
                Assert.NotNull(img);
                // Check reads fixed pixel positions, so the size has to be settled before it runs.
                Assert.Equal((1280, 720), (img!.Width, img.Height));
                Check(output, img);
            }
            finally { dir.Delete(true); }
        }

        [SkippableFact]
        public void The_boss_run_draws_the_same_picture_with_the_renderers_shortcuts_as_without()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-boss");
            try
            {
                var (file, prefix) = ChildGame.Game();
                // No screenshot is taken: the verdict rests on the comparison the bench prints
                // about itself. The data folder lies in the temporary one and goes with it.
                var r = ChildGame.Run(file, prefix + $"--scene boss-bench --bench --frames 1100 --seed 1 --data-dir {Path.Combine(dir.FullName, "data")}", withDisplay: true, dir.FullName);
                output.WriteLine(r.stdout);
                ChildGame.AssertExit(0, r);
                AssertSamePicture(r.stdout);
            }
            finally { dir.Delete(true); }
        }
    }

    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class Drive(ITestOutputHelper output)
    {
        [SkippableFact]
        public void A_scripted_drive_in_the_game_shows_the_car_on_its_ground_and_the_skid_marks_it_laid()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-drive");
            try
            {
                // The splash is over by the first tap.
                var script = Path.Combine(dir.FullName, "drive.txt");
                var lines = new List<string> { "5 tap 50% 50%", "6 tap 50% 50%" };
                // Makes four rounds, starting at 7, 9.8, 12.6 and 15.4. Each holds Left for 1.3
                // seconds and, a tenth later, Right for 1.3: the first is Left from 7.0 to 8.3 and
                // Right from 8.4 to 9.7. The screenshot at 12 falls within the second round's
                // Right, from 11.2 to 12.5, so the car is turning with marks already behind it.
                // The invariant format keeps the decimal point whatever the machine's culture.
                for (double t = 7; t < 18; t += 2.8)
                    lines.Add(FormattableString.Invariant($"{t:0.0} keydown Left\n{t + 1.3:0.0} keyup Left\n{t + 1.4:0.0} keydown Right\n{t + 2.7:0.0} keyup Right"));
                File.WriteAllLines(script, lines);
                var shot = Path.Combine(dir.FullName, "drive.png");
                var data = Path.Combine(dir.FullName, "data");
                var (file, prefix) = ChildGame.Game();
                var r = ChildGame.Run(file, prefix + $"--script {script} --frames 900 --seed 1 --data-dir {data} --screenshot-at 12:{shot}", withDisplay: true, dir.FullName);
                output.WriteLine(r.stdout);
                output.WriteLine(r.stderr);
                ChildGame.AssertExit(0, r);
                // Nothing went wrong on the way, and the sound library kept its complaints to itself.
                Assert.DoesNotContain("error:", r.stderr);
                Assert.DoesNotContain("ALSA lib", r.stderr);
                // The game's chatter stays in the log file, off the terminal.
                Assert.Contains("UpdateVisual", File.ReadAllText(Path.Combine(data, "kova.log")));
                Assert.DoesNotContain("UpdateVisual", r.stderr);
                var img = Kova.Platform.ImageFile.Read(shot);
                Assert.NotNull(img);

                // The ground is the commonest colour; the car rides at the middle of the view.
                static (int, int, int) Bin(Colour c) => (c.R8 >> 4, c.G8 >> 4, c.B8 >> 4);
                // Colours are grouped in steps of 16 a channel, so that small variations of the
                // ground fall together, and the fullest group is taken as the ground. Its average
                // then serves as the reference colour for the car and the marks.
                var ground = img!.Pixels.GroupBy(Bin).OrderByDescending(g => g.Count()).First();
                var (gr, gg, gb) = (ground.Average(c => c.R8), ground.Average(c => c.G8), ground.Average(c => c.B8));
                // Here the three channels' differences are added up, so 31 in each channel is far
                // (93) and 30 in each is not (90).
                bool Far(Colour c) => Math.Abs(c.R8 - gr) + Math.Abs(c.G8 - gg) + Math.Abs(c.B8 - gb) > 90;
                int car = 0, marks = 0;
                for (int y = 0; y < img.Height; y++)
                    for (int x = 0; x < img.Width; x++)
                    {
                        var c = img.Pixels[y * img.Width + x];
                        // A square of 119 by 119 pixels about the centre. The car is counted only
                        // inside it and the marks only outside, so dark parts of the car are not
                        // taken for marks.
                        bool middle = Math.Abs(x - img.Width / 2) < 60 && Math.Abs(y - img.Height / 2) < 60;
                        if (middle && Far(c)) car++;
                        // The HUD's see-through cards along the top and the bar at the bottom darken the ground too.
                        bool hud = y > img.Height - 180 || y < 60;
                        // Skid marks are the ground darkened, away from the car.
                        if (!middle && !hud && c.R8 + c.G8 + c.B8 < 0.6 * (gr + gg + gb) && c.G8 >= c.R8 && c.G8 >= c.B8) marks++;
                    }
                output.WriteLine($"ground {gr:0},{gg:0},{gb:0} on {ground.Count()} pixels; car {car}; skid marks {marks}");
                // Only the single fullest colour group is counted, not every shade of the ground;
                // at 1280 by 720 it must hold more than 184320 pixels.
                Assert.True(ground.Count() > img.Pixels.Length / 5, "the ground fills the view");
                Assert.True(car > 400, "the car at the middle of the view");
                Assert.True(marks > 800, "skid marks behind the drifting car");
            }
            finally { dir.Delete(true); }
        }

        [SkippableFact]
        public void A_scripts_quit_line_ends_a_window_run_after_its_screenshot()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-quit");
            try
            {
                var script = Path.Combine(dir.FullName, "quit.txt");
                // The quit falls between the two screenshots asked for: the one at 1.5 is due
                // before it, the one at 30 never comes due.
                File.WriteAllText(script, "2 quit\n");
                var shot = Path.Combine(dir.FullName, "before.png");
                var late = Path.Combine(dir.FullName, "after.png");
                var (file, prefix) = ChildGame.Game();
                // No frame budget: only the quit line ends it.
                var r = ChildGame.Run(file, prefix + $"--scene bench --script {script} --data-dir {Path.Combine(dir.FullName, "data")} --screenshot-at 1.5:{shot} --screenshot-at 30:{late}",
                    withDisplay: true, dir.FullName);
                output.WriteLine(r.stderr);
                // The run still ends with code 0 although one screenshot was missed; the miss is
                // only reported on the error output, which the last check reads.
                ChildGame.AssertExit(0, r);
                Assert.True(File.Exists(shot), "the screenshot before the quit line");
                Assert.False(File.Exists(late));
                Assert.Contains("after.png not taken", r.stderr);
            }
            finally { dir.Delete(true); }
        }
    }

    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class Menus(ITestOutputHelper output)
    {
        [SkippableFact]
        public void The_HUD_the_pause_menu_and_its_countdown_show_in_the_window()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-hud");
            try
            {
                // Shots fall due on the script's clock, which runs on while the paused game's clock stands.
                var script = Path.Combine(dir.FullName, "pause.txt");
                // The Escape at 11 opens the pause menu for the shot at 12, and the one at 13
                // closes it and starts the countdown caught at 13.4. The quit at 14 has to come
                // after the last shot, and it is what ends the run, since no frame count is given.
                File.WriteAllLines(script, new[] { "6 tap 30% 40%", "11 key Escape", "13 key Escape", "14 quit" });
                string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
                var data = Path.Combine(dir.FullName, "data");
                var (file, prefix) = ChildGame.Game();
                var r = ChildGame.Run(file, prefix + $"--script {script} --seed 1 --data-dir {data} " +
                    $"--screenshot-at 10:{Shot("hud")} --screenshot-at 12:{Shot("pause")} --screenshot-at 13.4:{Shot("count")}", withDisplay: true, dir.FullName);
                output.WriteLine(r.stdout);
                output.WriteLine(r.stderr);
                ChildGame.AssertExit(0, r);

                static bool Red(Colour c) => c.R8 > 180 && c.G8 < 110 && c.B8 < 130;
                static bool Gold(Colour c) => c.R8 > 200 && c.G8 > 150 && c.B8 < 110;
                // The continue button's own green, not the meadow's.
                static bool Green(Colour c) => Math.Abs(c.R8 - 72) < 25 && Math.Abs(c.G8 - 200) < 25 && Math.Abs(c.B8 - 96) < 25;
                static bool White(Colour c) => c.R8 > 230 && c.G8 > 230 && c.B8 > 230;
                // Counts within a rectangle whose rows are measured from the top, with the right
                // and bottom limits left out; the image's own rows start at the bottom, hence the
                // turn in GetPixel's argument.
                int Count(Texture2D img, int x0, int x1, int top0, int top1, Func<Colour, bool> test)
                {
                    int n = 0;
                    for (int t = top0; t < top1; t++)
                        for (int x = x0; x < x1; x++)
                            if (test(img.GetPixel(x, img.Height - 1 - t))) n++;
                    return n;
                }
                var hud = Kova.Platform.ImageFile.Read(Shot("hud"))!;
                Assert.True(Count(hud, 550, 730, 120, 175, Red) > 1500, "three hearts under the level panel");
                Assert.True(Count(hud, 960, 1060, 20, 90, Gold) > 1000, "the coin of the coin counter");
                Assert.True(Count(hud, 20, 180, 15, 90, White) > 150, "the score");
                var pause = Kova.Platform.ImageFile.Read(Shot("pause"))!;
                // The rectangle holds 340 * 80 = 27200 pixels, so more than half of it must be the
                // button's green.
                Assert.True(Count(pause, 470, 810, 340, 420, Green) > 15000, "the continue button");
                Assert.True(Count(pause, 500, 780, 180, 260, Gold) > 1500, "the pause title");
                var count = Kova.Platform.ImageFile.Read(Shot("count"))!;
                Assert.True(Count(count, 560, 720, 260, 420, White) > 1200, "a digit of the countdown");
                // The same rectangle and colour test as for the continue button above, so a menu
                // still standing during the countdown would fail here.
                Assert.True(Count(count, 470, 810, 340, 420, Green) < 100, "the menu's buttons gone");
            }
            finally { dir.Delete(true); }
        }

        [SkippableFact]
        public void The_debug_keys_open_the_video_overlay_and_the_achievements_view()
        {
            ChildGame.Require(needDisplay: true);
            var dir = Directory.CreateTempSubdirectory("kova-services");
            try
            {
                // V plays a five-second video; G, once it is over, opens the achievements.
                var script = Path.Combine(dir.FullName, "keys.txt");
                // The video started at 5 is over at about 10, so the G at 12 comes with some room
                // to spare. The shots at 7 and 13.5 fall two seconds and one and a half after
                // their keys.
                File.WriteAllLines(script, new[] { "5 key V", "12 key G" });
                string video = Path.Combine(dir.FullName, "video.png"), achievements = Path.Combine(dir.FullName, "achievements.png");
                var (file, prefix) = ChildGame.Game();
                var r = ChildGame.Run(file, prefix + $"--debug --script {script} --frames 900 --seed 1 --data-dir {Path.Combine(dir.FullName, "data")} " +
                    $"--screenshot-at 7:{video} --screenshot-at 13.5:{achievements}", withDisplay: true, dir.FullName);
                output.WriteLine(r.stdout);
                output.WriteLine(r.stderr);
                ChildGame.AssertExit(0, r);
                Assert.DoesNotContain("error:", r.stderr);

                // Adds up the three differences, unlike the Near of Check, which limits each
                // channel: 13 off in each channel passes (39), 14 does not (42).
                static bool Near(Colour c, int r, int g, int b) => Math.Abs(c.R8 - r) + Math.Abs(c.G8 - g) + Math.Abs(c.B8 - b) < 40;
                static int Count(Texture2D img, Func<Colour, bool> test) => img.Pixels.Count(test);
                var v = Kova.Platform.ImageFile.Read(video)!;
                // The counts run over the whole picture, so the bounds tell how much of each
                // colour there is, not where it lies.
                int panel = Count(v, c => Near(c, 31, 36, 51)), yellow = Count(v, c => c.R8 > 200 && c.G8 > 170 && c.B8 < 110), red = Count(v, c => Near(c, 230, 77, 77));
                output.WriteLine($"video: panel {panel}, countdown {yellow}, close button {red}");
                Assert.True(panel > 150_000, "the video panel in the middle");
                Assert.True(yellow > 200, "the countdown");
                Assert.True(red > 10_000, "the close button");

                var a = Kova.Platform.ImageFile.Read(achievements)!;
                // The close button has the same red in both views, so the rows tell them apart.
                // Their colour is 28 + 28 + 31 = 87 away from the video panel's, and with a
                // tolerance below 40 no pixel can match both, so a video panel left open cannot
                // pass for the list.
                int rows = Count(a, c => Near(c, 59, 64, 82)), closeRed = Count(a, c => Near(c, 230, 77, 77)), white = Count(a, c => c.R8 > 230 && c.G8 > 230 && c.B8 > 230);
                output.WriteLine($"achievements: rows {rows}, close button {closeRed}, white text {white}");
                Assert.True(rows > 100_000, "the rows of the list");
                Assert.True(closeRed > 10_000, "the close button");
                Assert.True(white > 800, "the texts");
            }
            finally { dir.Delete(true); }
        }
    }
}
