using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>
/// The eight worlds and the boss freeze in a window (<see cref="WorldTourScene"/>), measured as the eye takes
/// them: the drifting car against the ground around it, and a floating text in the world's colour against
/// what lies round its letters (its rim over the ground), by luminance contrast. The pictures are kept in
/// the test output folder under tour-shots.
/// </summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
[RunsLong]
public class WorldContrastWindowTests(ITestOutputHelper output)
{
    const int CarX = 640, CarY = 352;

    static float Lum(Colour c) => Luminance.Of(c);
    static Colour Px(Texture2D img, int x, int top) => img.GetPixel(x, img.Height - 1 - top);
    static bool Near(Colour a, Colour b, int tol) =>
        Math.Abs(a.R8 - b.R8) <= tol && Math.Abs(a.G8 - b.G8) <= tol && Math.Abs(a.B8 - b.B8) <= tol;

    /// <summary>The ground's luminance round the car, and the car's: the quarter of its pixels furthest from
    /// the ground (its dark wheels and windows on a light ground, its paint on a dark one), over the moments
    /// together. A car whose paint matches the ground's luminance (the pink car on the City's road) stands clear
    /// by its dark parts, about a quarter of its pixels, and how much of them one moment shows depends on how
    /// the car is turned then (2.40 to 4.98 among four moments of one run), so one moment's quarter is no measure.</summary>
    static (float ground, float dark, float light, float contrast) Car(IEnumerable<Texture2D> moments)
    {
        var ringLums = new List<float>();
        var car = new List<float>();
        foreach (var img in moments)
        {
            var (ring, mine) = CarSample(img);
            ringLums.AddRange(ring);
            car.AddRange(mine);
        }
        ringLums.Sort();
        float ground = ringLums[ringLums.Count / 2];
        if (car.Count < 100) return (ground, 0, 0, 0);
        car.Sort();
        float dark = car[car.Count / 4], light = car[3 * car.Count / 4];
        return (ground, dark, light, Math.Max(Luminance.Contrast(dark, ground), Luminance.Contrast(light, ground)));
    }

    /// <summary>One moment: the luminances of the ring of ground round the car, and of the car's own pixels.</summary>
    static (List<float> ring, List<float> car) CarSample(Texture2D img)
    {
        var ring = new List<Colour>();
        for (int y = CarY - 110; y <= CarY + 110; y++)
            for (int x = CarX - 110; x <= CarX + 110; x++)
            {
                int d2 = (x - CarX) * (x - CarX) + (y - CarY) * (y - CarY);
                if (d2 >= 55 * 55 && d2 <= 110 * 110) ring.Add(Px(img, x, y));
            }
        var lums = ring.Select(Lum).ToList();
        // The ground's own colours (its road lines too: a few percent of the ring), and what its shadows, skid marks
        // and smoke make of them, are not the car.
        var shades = ring.GroupBy(c => (c.R8 >> 4, c.G8 >> 4, c.B8 >> 4)).Where(g => g.Count() > ring.Count / 60)
            .Select(g => new System.Numerics.Vector3((float)g.Average(c => c.R8), (float)g.Average(c => c.G8), (float)g.Average(c => c.B8))).ToList();
        var towards = new[] { System.Numerics.Vector3.Zero, new(255f), new(219f, 209f, 199f) };
        bool GroundLike(Colour c)
        {
            var p = new System.Numerics.Vector3(c.R8, c.G8, c.B8);
            foreach (var g in shades)
                foreach (var k in towards)
                {
                    var d = k - g;
                    float t = Math.Clamp(System.Numerics.Vector3.Dot(p - g, d) / Math.Max(1f, d.LengthSquared()), 0f, 0.75f);
                    if (System.Numerics.Vector3.Distance(p, g + d * t) < 16f) return true;
                }
            return false;
        }
        var car = new List<float>();
        for (int y = CarY - 24; y < CarY + 24; y++)
            for (int x = CarX - 32; x < CarX + 32; x++)
                if (Px(img, x, y) is var c && !GroundLike(c)) car.Add(Lum(c));
        return (lums, car);
    }

    /// <summary>The floating text over the car: its letters (pixels of its own colour with its rim beside them)
    /// against the median of what lies within three pixels of them. Null when no text is in the picture.</summary>
    static (int pixels, float fill, float round, float contrast)? Text(Texture2D img, Colour fill)
    {
        // A rim either end of the scale: near black, or near white.
        static bool Rim(Colour c) => c.R8 + c.G8 + c.B8 < 110 || c.R8 > 225 && c.G8 > 220 && c.B8 > 210;
        static bool Hud(int x, int top) => top < 180 && x is > 430 and < 850 || top < 135 && (x < 180 || x > 960);
        var letters = new List<(int x, int y)>();
        for (int top = 120; top < 345; top++)
            for (int x = 300; x < 980; x++)
            {
                if (Hud(x, top) || !Near(Px(img, x, top), fill, 14)) continue;
                bool rimmed = false;
                for (int dy = -3; dy <= 3 && !rimmed; dy++)
                    for (int dx = -3; dx <= 3 && !rimmed; dx++)
                        rimmed = Rim(Px(img, x + dx, top + dy));
                if (rimmed) letters.Add((x, top));
            }
        if (letters.Count < 60) return null;
        // The densest text-sized window: one text, not bits of two.
        var (cx, cy) = letters.Where((_, i) => i % 5 == 0)
            .MaxBy(p => letters.Count(q => Math.Abs(q.x - p.x) < 90 && Math.Abs(q.y - p.y) < 40));
        var mine = letters.Where(q => Math.Abs(q.x - cx) < 90 && Math.Abs(q.y - cy) < 40).ToList();
        var own = mine.ToHashSet();
        var round = new HashSet<(int, int)>();
        foreach (var (x, y) in mine)
            for (int dy = -3; dy <= 3; dy++)
                for (int dx = -3; dx <= 3; dx++)
                {
                    var c = Px(img, x + dx, y + dy);
                    if (!own.Contains((x + dx, y + dy)) && Math.Abs(c.R8 - fill.R8) + Math.Abs(c.G8 - fill.G8) + Math.Abs(c.B8 - fill.B8) > 90)
                        round.Add((x + dx, y + dy));
                }
        var roundLums = round.Select(p => Lum(Px(img, p.Item1, p.Item2))).OrderBy(l => l).ToList();
        float f = mine.Average(p => Lum(Px(img, p.x, p.y))), r = roundLums[roundLums.Count / 2];
        return (mine.Count, f, r, Luminance.Contrast(f, r));
    }

    [SkippableFact]
    public void Every_world_and_the_freeze_show_the_car_and_the_floating_texts_clear_of_the_ground()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Path.Combine(AppContext.BaseDirectory, "tour-shots");
        Directory.CreateDirectory(dir);
        var work = Directory.CreateTempSubdirectory("kova-tour");
        try
        {
            // Four moments of each world, each just after a text has started (texts start every half second).
            var stops = Enumerable.Range(0, WorldTourScene.Worlds).Select(k => ($"world{k}", WorldTourScene.WorldAt(k) + 1))
                .Append(("freeze", WorldTourScene.FreezeAt + 1.5)).ToList();
            var shots = stops.SelectMany(s => Enumerable.Range(0, 4).Select(i => (name: $"{s.Item1}-{i}", at: s.Item2 + 0.15 + 0.5 * i))).ToList();
            var args = string.Join(" ", shots.Select(s => FormattableString.Invariant($"--screenshot-at {s.at}:{Path.Combine(dir, s.name + ".png")}")));
            var (file, prefix) = ChildGame.Game();
            var r = ChildGame.Run(file, prefix + $"--scene tour --seed 2 --data-dir {Path.Combine(work.FullName, "data")} {args}",
                withDisplay: true, work.FullName);
            output.WriteLine(r.stderr);
            ChildGame.AssertExit(0, r);

            var themes = ThemeList.Load(Path.Combine(AppPaths.AssetsDir, ThemeList.FileName));
            var faults = new List<string>();
            foreach (var (stop, _) in stops)
            {
                var theme = themes[stop == "freeze" ? 0 : int.Parse(stop[5..])];
                var imgs = Enumerable.Range(0, 4).Select(i => Kova.Platform.ImageFile.Read(Path.Combine(dir, $"{stop}-{i}.png"))!).ToList();
                var car = Car(imgs);
                var fill = theme.risingTextColor with { a = 1f };
                var texts = imgs.Select(i => Text(i, fill)).Where(t => t != null).Select(t => t!.Value).ToList();
                string line = $"{stop} ({theme.name}): car {car.contrast:0.00}:1 (ground {car.ground:0.000}, car's dark quarter {car.dark:0.000}, light quarter {car.light:0.000})";
                if (texts.Count == 0) faults.Add($"{stop}: no floating text found");
                else
                {
                    var text = texts.MaxBy(t => t.pixels);
                    line += $"; text {text.contrast:0.00}:1 (letters {text.fill:0.000}, round them {text.round:0.000}, {text.pixels} pixels)";
                    if (text.contrast < 4.5f) faults.Add($"{stop}: the floating text stands {text.contrast:0.00}:1 off its surround");
                }
                if (car.contrast < 3f) faults.Add($"{stop}: the car stands {car.contrast:0.00}:1 off the ground");
                output.WriteLine(line);
            }
            Assert.Empty(faults);
        }
        finally { work.Delete(true); }
    }

    /// <summary>The body of <see cref="FloatingTexts.Floating_texts_stay_under_the_HUD_the_pause_title_and_the_menu"/>.</summary>
    internal void ShowFloatingTexts()
    {
        ChildGame.Require(needDisplay: true);
        var work = Directory.CreateTempSubdirectory("kova-tour-pause");
        try
        {
            // The tour's texts float above the car, up past the pause title to the HUD; the pause holds them there.
            var script = Path.Combine(work.FullName, "pause.txt");
            File.WriteAllText(script, "5 tap 50% 50%\n6 tap 50% 50%\n7 keydown Left\n9.1 key Escape\n11 quit\n");
            string shot = Path.Combine(work.FullName, "pause.png");
            var (file, prefix) = ChildGame.Game();
            var r = ChildGame.Run(file, prefix + $"--scene tour --seed 2 --script {script} --data-dir {Path.Combine(work.FullName, "data")} --screenshot-at 10.5:{shot}",
                withDisplay: true, work.FullName);
            ChildGame.AssertExit(0, r);
            var img = Kova.Platform.ImageFile.Read(shot)!;
            var meadow = ThemeList.Load(Path.Combine(AppPaths.AssetsDir, ThemeList.FileName))[0].risingTextColor with { a = 1f };
            // Under the menu's white dimmer (it covers the window) a text's letters are paler than their own colour;
            // drawn over the HUD, the title or the menu they would keep it.
            var dimmed = Colour.Lerp(meadow, Colour.White, 0.3f);
            int over = 0, under = 0;
            for (int top = 0; top < img.Height; top++)
                for (int x = 0; x < img.Width; x++)
                {
                    var c = Px(img, x, top);
                    if (Near(c, meadow, 12)) over++;
                    else if (Near(c, dimmed, 16)) under++;
                }
            output.WriteLine($"text pixels in their own colour {over}, dimmed {under}");
            Assert.True(under > 40, "the texts float behind the paused menu");
            Assert.True(over < 20, "no text is drawn over the HUD, the pause title and the menu");
        }
        finally { work.Delete(true); }
    }

    /// <summary>The floating texts over the HUD and menus, in a class of its own so the window pool runs it beside the worlds' drive.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class FloatingTexts(ITestOutputHelper output)
    {
        [SkippableFact]
        public void Floating_texts_stay_under_the_HUD_the_pause_title_and_the_menu() => new WorldContrastWindowTests(output).ShowFloatingTexts();
    }
}
