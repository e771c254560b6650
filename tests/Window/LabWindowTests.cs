using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>The lab under a virtual display: one run per station, the camera sent there by its number key,
/// two screenshots a moment apart. The pictures are kept in the test output folder under lab-shots. The stations are
/// shared among three classes, so the window pool runs them three at a time.</summary>
public class LabWindowTests
{
    static bool Vivid(Colour c, out float hue)
    {
        var (h, s, v) = Hsv.FromColour(c);
        hue = h;
        return s > 0.55f && v > 0.35f;
    }

    public static IEnumerable<object[]> Stations() =>
        Enumerable.Range(1, 5).Append(8).Append(9).Select(i => new object[] { i, "" })
            // The crate of the prototype station, pressed and pulled to the right on the dragger's spring.
            .Append(new object[] { 3, "2.0 down 757 270\n2.6 move 1000 330\n6.0 up\n" })
            // The marker station with the button held: the particle marker sprays more.
            .Append(new object[] { 2, "2.0 down 640 360\n6.0 up\n" });

    /// <summary>Every third station, from the <paramref name="part"/>th.</summary>
    public static IEnumerable<object[]> StationsOf(int part) => Stations().Where((_, i) => i % 3 == part);

    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class First(ITestOutputHelper output)
    {
        [SkippableTheory]
        [MemberData(nameof(StationsOf), 0, MemberType = typeof(LabWindowTests))]
        public void Each_station_draws_and_moves(int station, string more) => Look(output, station, more);
    }

    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class Second(ITestOutputHelper output)
    {
        [SkippableTheory]
        [MemberData(nameof(StationsOf), 1, MemberType = typeof(LabWindowTests))]
        public void Each_station_draws_and_moves(int station, string more) => Look(output, station, more);
    }

    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class Third(ITestOutputHelper output)
    {
        [SkippableTheory]
        [MemberData(nameof(StationsOf), 2, MemberType = typeof(LabWindowTests))]
        public void Each_station_draws_and_moves(int station, string more) => Look(output, station, more);
    }

    /// <summary>The whole row, at two window shapes: its caption card is one colour from end to end along the row between
    /// its two lines, whatever stands under it.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class Row(ITestOutputHelper output)
    {
        [SkippableTheory]
        [InlineData(1280, 720)]
        [InlineData(2560, 1080)]
        public void The_caption_over_the_row_hides_what_stands_under_it(int w, int h)
        {
            ChildGame.Require(needDisplay: true);
            var work = Directory.CreateTempSubdirectory("kova-lab");
            try
            {
                var script = Path.Combine(work.FullName, "row.txt");
                File.WriteAllText(script, "1.0 key Digit0\n");
                string shot = Path.Combine(work.FullName, "row.png");
                var (file, prefix) = ChildGame.Game();
                var r = ChildGame.Run(file, prefix + $"--scene lab --size {w}x{h} --frames 220 --seed 3 --script {script} " +
                    $"--data-dir {Path.Combine(work.FullName, "data")} --screenshot-at 3.2:{shot}", withDisplay: true, work.FullName,
                    serverExtra: $"-screen 0 {w}x{h}x24");
                output.WriteLine(r.stderr);
                ChildGame.AssertExit(0, r);
                var img = Kova.Platform.ImageFile.Read(shot)!;
                var kept = Path.Combine(AppContext.BaseDirectory, "lab-shots");
                Directory.CreateDirectory(kept);
                File.Copy(shot, Path.Combine(kept, $"row-{w}x{h}.png"), true);
                // The card hangs 12 units under the top; its title's line ends 42 units into it, where the keys' begins.
                float s = UIBuilder.CanvasScale(w, h);
                int y = h - 1 - (int)((12f + 42f) * s);
                int x0 = (int)(w / 2f - 470f * s), x1 = (int)(w / 2f + 470f * s);
                var row = Enumerable.Range(x0, x1 - x0).Select(x => img.GetPixel(x, y)).ToArray();
                int Median(Func<Colour, int> channel) => row.Select(channel).OrderBy(v => v).ElementAt(row.Length / 2);
                int r0 = Median(c => c.R8), g0 = Median(c => c.G8), b0 = Median(c => c.B8);
                int off = row.Count(c => Math.Abs(c.R8 - r0) + Math.Abs(c.G8 - g0) + Math.Abs(c.B8 - b0) > 20);
                output.WriteLine($"the caption's colour {r0},{g0},{b0}; {off} of {row.Length} pixels along its middle differ");
                Assert.True(off < row.Length / 100, $"{off} pixels of the caption's middle show something through it");
            }
            finally { work.Delete(true); }
        }
    }

    static void Look(ITestOutputHelper output, int station, string more)
    {
        ChildGame.Require(needDisplay: true);
        var dir = Path.Combine(AppContext.BaseDirectory, "lab-shots");
        Directory.CreateDirectory(dir);
        var work = Directory.CreateTempSubdirectory("kova-lab");
        try
        {
            var script = Path.Combine(work.FullName, "look.txt");
            // The camera is sent to the station first; both pictures come once it has arrived.
            File.WriteAllText(script, $"1.0 key Digit{station}\n" + more);
            string name = more.Length > 0 ? $"station{station}-drag" : $"station{station}";
            string a = Path.Combine(dir, name + "-a.png"), b = Path.Combine(dir, name + "-b.png");
            var (file, prefix) = ChildGame.Game();
            var args = prefix + $"--scene lab --frames 330 --seed 3 --script {script} " +
                       $"--data-dir {Path.Combine(work.FullName, "data")} --screenshot-at 3.2:{a} --screenshot-at 4.4:{b}";
            var r = ChildGame.Run(file, args, withDisplay: true, work.FullName);
            output.WriteLine(r.stdout);
            output.WriteLine(r.stderr);
            ChildGame.AssertExit(0, r);
            Assert.DoesNotContain("error:", r.stderr);

            var first = Kova.Platform.ImageFile.Read(a)!;
            var second = Kova.Platform.ImageFile.Read(b)!;
            Assert.Equal((1280, 720), (first.Width, first.Height));
            var hues = new HashSet<int>();
            int vivid = 0;
            foreach (var c in first.Pixels) if (Vivid(c, out var h)) { vivid++; hues.Add((int)(h * 12)); }
            int changed = 0;
            for (int i = 0; i < first.Pixels.Length; i += 7)
            {
                var x = first.Pixels[i]; var y = second.Pixels[i];
                if (Math.Abs(x.R8 - y.R8) + Math.Abs(x.G8 - y.G8) + Math.Abs(x.B8 - y.B8) > 40) changed++;
            }
            output.WriteLine($"station {station}: vivid pixels {vivid} in {hues.Count} hues; {changed} sampled pixels changed");
            Assert.True(vivid > 3000, "the station fills the view with its colours");
            Assert.True(hues.Count >= 3, "paint, markers and rigs in several colours");
            Assert.True(changed > 200, "the station is in action between the two pictures");
            // The script's pointer never moved from the corner, so no cursor sits there; the caption card names the station.
            static bool Cursor(Colour c) => Math.Abs(c.R8 - 255) < 16 && Math.Abs(c.G8 - 51) < 16 && Math.Abs(c.B8 - 153) < 16;
            static bool Caption(Colour c) => c.R8 > 200 && c.G8 > 150 && c.B8 < 110 || c.R8 > 230 && c.G8 > 225 && c.B8 > 200;
            int cursor = 0, caption = 0;
            for (int y = 0; y < 60; y++) for (int x = 0; x < 60; x++) if (Cursor(first.GetPixel(x, y))) cursor++;
            for (int y = 720 - 90; y < 720 - 14; y++) for (int x = 160; x < 1120; x++) if (Caption(first.GetPixel(x, y))) caption++;
            output.WriteLine($"cursor pixels in the corner {cursor}; caption pixels {caption}");
            Assert.Equal(0, cursor);
            // Its lettering alone: the card hides the stations under it.
            Assert.True(caption > 100, "the caption's title and keys");
        }
        finally { work.Delete(true); }
    }
}
