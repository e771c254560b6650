using Xunit.Abstractions;
using static Kova.Tests.Window.Pictures;

namespace Kova.Tests.Window;

/// <summary>The car selector on each kind of car, its earn popup, the settings and the photo frame (a car's picture and a
/// prize's clip) in a window; the selector also at two more window shapes. The screenshots are kept under the test's
/// output folder ("screens") for a look.</summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
public class SelectorScreensWindowTests(ITestOutputHelper output)
{
    static bool White(Colour c) => c.R8 > 225 && c.G8 > 225 && c.B8 > 225;
    static bool Grey(Colour c) => Math.Abs(c.R8 - c.G8) < 12 && Math.Abs(c.G8 - c.B8) < 12 && c.R8 > 100 && c.R8 < 170;
    // The video button's blue is lighter and less deep than the backdrop's at the bottom of the view.
    static bool ButtonBlue(Colour c) => Near(c, 60, 150, 240, 60);

    readonly List<string> _missed = [];

    /// <summary>Notes a count and whether it is what the picture should hold; <see cref="AllSeen"/> fails with every miss at once.</summary>
    void Expect(string what, int count, Func<int, bool> ok)
    {
        output.WriteLine($"{what}: {count}");
        if (!ok(count)) _missed.Add($"{what} ({count})");
    }

    void AllSeen() => Assert.True(_missed.Count == 0, "not in the pictures: " + string.Join("; ", _missed));

    /// <summary>Pixels of the box that differ between two pictures.</summary>
    static int Changed(Texture2D a, Texture2D b, float x0, float x1, float top0, float top1)
    {
        int n = 0;
        for (int t = (int)(top0 * a.Height); t < (int)(top1 * a.Height); t++)
            for (int x = (int)(x0 * a.Width); x < (int)(x1 * a.Width); x++)
            {
                Colour p = a.GetPixel(x, a.Height - 1 - t), q = b.GetPixel(x, b.Height - 1 - t);
                if (Math.Abs(p.R8 - q.R8) + Math.Abs(p.G8 - q.G8) + Math.Abs(p.B8 - q.B8) > 40) n++;
            }
        return n;
    }

    /// <summary>Runs the game on <paramref name="script"/> and returns its pictures by name; every one must have been taken.</summary>
    Dictionary<string, Texture2D> Play(string dir, string data, string[] script, (double at, string name)[] shots, string size = "1280x720",
        string extra = "")
    {
        var (r, pictures) = ChildGame.Shoot(output, dir, data, script, shots, size, extra);
        Assert.DoesNotContain("error:", r.stderr);
        foreach (var (_, name) in shots) Assert.True(pictures.ContainsKey(name), $"no screenshot {name}");
        return pictures;
    }

    /// <summary>The car button's window point: the bottom right corner's badge, as the canvas scales it to the window.</summary>
    static string CarButton(int w, int h)
    {
        double s = UIBuilder.CanvasScale(w, h);
        return FormattableString.Invariant($"{w - 92 * s:0} {78 * s:0}");
    }

    // Tow Truck (20) is owned and chosen; on its right stand Star Limo (a video car), a car kept secret and Pumpkin Buggy (1000 coins).
    static SaveData Garage()
    {
        var cars = new Character.Data[23];
        for (int i = 0; i < cars.Length; i++) cars[i] = new Character.Data { unlocked = i <= 1 || i == 20, hidden = i == 22 };
        return new SaveData { coins = 150, selectedCharacter = 20, totalSessionsPlayed = 3, charachterData = cars };
    }

    [SkippableFact]
    public void The_selector_shows_each_kind_of_car_the_earn_popup_the_settings_and_a_car_s_picture()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-selector");
        try
        {
            // Each picture comes once the step before it has settled: the carousel turned, a panel slid in.
            var p = Play(dir.FullName, DataFolder(dir.FullName, Garage()),
            [
                "2.5 tap " + CarButton(1280, 720),
                "4 key Right",
                "6 key Right",
                "8 key Right",
                "10 tap 640 74",
                "12 key Escape", "12.8 key Escape",
                // The start screen's settings badge, then its share badge beside play once the menu is back.
                "14 tap 1118 570",
                "16 key Escape",
                "18.5 tap 840 92",
                // SHARE on the frame.
                "21.2 tap 640 221",
                "22.5 quit",
            ],
            [
                (3.8, "selector-unlocked"), (5.8, "selector-video"), (7.8, "selector-hidden"), (9.8, "selector-locked"), (11.5, "earn-popup"),
                (15.5, "settings"), (21, "photo-car"), (22, "photo-saved"),
            ]);

            var unlocked = p["selector-unlocked"];
            Expect("play under an owned car", Count(unlocked, 0.38f, 0.62f, 0.83f, 0.96f, ButtonGreen), n => n > 10000);
            Expect("share beside it", Count(unlocked, 0.88f, 1f, 0.82f, 0.98f, ButtonGreen), n => n > 1000);

            var video = p["selector-video"];
            Expect("watch under a video car", Count(video, 0.38f, 0.62f, 0.83f, 0.96f, ButtonBlue), n => n > 10000);
            Expect("no play for it", Count(video, 0.38f, 0.62f, 0.83f, 0.96f, ButtonGreen), n => n < 500);
            Expect("the videos still to watch", Count(video, 0.35f, 0.65f, 0.77f, 0.82f, White), n => n > 500);
            Expect("no share for it", Count(video, 0.88f, 1f, 0.82f, 0.98f, ButtonGreen), n => n < 200);

            var hidden = p["selector-hidden"];
            Expect("no offer for a secret car", Count(hidden, 0.38f, 0.62f, 0.83f, 0.96f, c => ButtonGreen(c) || GameGold(c) || ButtonBlue(c)), n => n < 500);
            Expect("SECRET CAR", Count(hidden, 0.4f, 0.6f, 0.26f, 0.32f, c => c.R8 > 230 && c.G8 > 225 && c.B8 > 195), n => n > 300);

            var locked = p["selector-locked"];
            Expect("buy under a locked car", Count(locked, 0.38f, 0.62f, 0.83f, 0.96f, GameGold), n => n > 10000);
            Expect("the lock over it", Count(locked, 0.47f, 0.53f, 0.5f, 0.62f, White), n => n > 150);

            var popup = p["earn-popup"];
            Expect("the popup's watch button", Count(popup, 0.4f, 0.6f, 0.57f, 0.7f, ButtonBlue), n => n > 5000);
            Expect("EARN COINS ? 20", Count(popup, 0.4f, 0.6f, 0.33f, 0.47f, GameGold), n => n > 1500);
            Expect("its close cross", Count(popup, 0.64f, 0.71f, 0.23f, 0.33f, c => Near(c, 255, 150, 40, 80)), n => n > 500);
            Expect("the view dimmed under it", Count(popup, 0.38f, 0.62f, 0.83f, 0.96f, GameGold), n => n < Count(locked, 0.38f, 0.62f, 0.83f, 0.96f, GameGold) / 4);

            var settings = p["settings"];
            // Music, sound, shadows and vibration on (green), one-touch steering off (grey), in the switches' column.
            Expect("four switches on", Count(settings, 0.62f, 0.72f, 0.28f, 0.62f, ButtonGreen), n => n > 12000);
            Expect("one switch off", Count(settings, 0.62f, 0.72f, 0.65f, 0.72f, Grey), n => n > 2000);
            Expect("SETTINGS", Count(settings, 0.4f, 0.6f, 0.13f, 0.2f, GameGold), n => n > 1000);

            var photo = p["photo-car"];
            // The frame's white card, a picture of the carousel on it (the backdrop's blue, the car's colours) and the share button.
            Expect("the frame's card", Count(photo, 0.29f, 0.35f, 0.15f, 0.85f, White), n => n > 10000);
            Expect("the car's picture", Count(photo, 0.37f, 0.63f, 0.15f, 0.62f, c => c.B8 > c.R8 + 60), n => n > 40000);
            Expect("the orange truck on it", Count(photo, 0.45f, 0.55f, 0.35f, 0.45f, c => Near(c, 255, 140, 20, 120)), n => n > 100);
            Expect("SHARE", Count(photo, 0.38f, 0.62f, 0.66f, 0.76f, ButtonGreen), n => n > 8000);
            ExpectFrameFitsItsLines(photo, p["photo-saved"], "");
            AllSeen();
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The frame's card ends under SHARE until a share is saved; then a card of its own under it carries where the
    /// picture went and OPEN FOLDER.</summary>
    void ExpectFrameFitsItsLines(Texture2D shown, Texture2D saved, string size)
    {
        Expect($"no empty card under SHARE{size}", CountOnCanvas(shown, 0.5f, 0.5f, -140, 140, -200, -280, White), n => n < CanvasArea(shown) / 400);
        Expect($"the saved card under the frame{size}", CountOnCanvas(saved, 0.5f, 0.5f, -270, -160, -262, -296, White), n => n > CanvasArea(saved) / 400);
        Expect($"OPEN FOLDER{size}", CountOnCanvas(saved, 0.5f, 0.5f, -100, 100, -255, -280, ButtonBlue), n => n > CanvasArea(saved) / 800);
    }

    /// <summary>The body of <see cref="PhotoFrame.The_photo_frame_plays_a_prize_s_clip"/>.</summary>
    internal void PlayPrizeClip()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-clip");
        try
        {
            // A run crashed by the debug key, the prize from the results, its spin, and its share once the car has popped.
            var p = Play(dir.FullName, DataFolder(dir.FullName, SomeRunsIn(300, 3)),
                ["6 tap 30% 40%", "8 key K", "12.5 tap 180 468", "13.5 tap 640 84", "18.5 tap 340 84", "22.5 quit"],
                [(20.5, "photo-clip"), (21.6, "photo-clip-later")], extra: "--debug");
            var clip = p["photo-clip"];
            Expect("the frame's card", Count(clip, 0.29f, 0.35f, 0.15f, 0.85f, White), n => n > 10000);
            Expect("SHARE", Count(clip, 0.38f, 0.62f, 0.66f, 0.76f, ButtonGreen), n => n > 8000);
            Expect("the clip plays (pixels changed in 1.1 s)", Changed(clip, p["photo-clip-later"], 0.37f, 0.63f, 0.15f, 0.62f), n => n > 5000);
            AllSeen();
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The selector at more window shapes, in a class of its own so the window pool runs it beside the selector's.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class OtherShapes(ITestOutputHelper output)
    {
        [SkippableTheory]
        [InlineData(1024, 768)]
        [InlineData(2560, 1080)]
        [InlineData(960, 1080)]
        [InlineData(720, 1280)]
        public void The_selector_fits_other_window_shapes(int w, int h) => new SelectorScreensWindowTests(output).FitsShape(w, h);
    }

    void FitsShape(int w, int h)
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-selector");
        try
        {
            string name = $"selector-{w}x{h}";
            // The selector's share stands where the start screen's car button was; then SHARE on the frame.
            var shots = Play(dir.FullName, DataFolder(dir.FullName, Garage()),
                ["2.5 tap " + CarButton(w, h), "4.5 tap " + CarButton(w, h), "7.2 tap " + ScreensWindowTests.At(w, h, 0.5f, 0.5f, 0, -139), "8.5 quit"],
                [(4.2, name), (7, name + "-photo"), (8.2, name + "-photo-saved")], $"{w}x{h}");
            var img = shots[name];
            Assert.Equal((w, h), (img.Width, img.Height));
            // The canvas's area on the window: pieces are as large as it makes them.
            float s = UIBuilder.CanvasScale(w, h), canvas = 1280f * 720f * s * s;
            Expect("play at the bottom", Count(img, 0.35f, 0.65f, 1f - 160f * s / h, 1f, ButtonGreen), n => n > canvas / 100);
            Expect("share at the bottom right", Count(img, 1f - 200f * s / w, 1f, 1f - 160f * s / h, 1f, ButtonGreen), n => n > canvas / 800);
            Expect("back at the top left", Count(img, 0f, 150f * s / w, 0f, 150f * s / h, c => Near(c, 255, 150, 40, 80)), n => n > canvas / 1500);
            Expect("the car's name", Count(img, 0.3f, 0.7f, 110f * s / h, 210f * s / h, GameGold), n => n > canvas / 1000);
            ExpectFrameFitsItsLines(shots[name + "-photo"], shots[name + "-photo-saved"], $" at {w}x{h}");
            AllSeen();
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The photo frame's clip, in a class of its own so the window pool runs it beside the selector's.</summary>
    [Trait(WindowPool.Trait, WindowPool.Name)]
    public class PhotoFrame(ITestOutputHelper output)
    {
        [SkippableFact]
        public void The_photo_frame_plays_a_prize_s_clip() => new SelectorScreensWindowTests(output).PlayPrizeClip();
    }
}
