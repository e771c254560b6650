using System.Collections.Concurrent;
using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>
/// Every screen, and the run's HUD, in windows of other shapes set against the same screen at 1280 × 720, the window the
/// layout is made for: a piece wholly in that window stays wholly in the others, and two pieces clear of each other there
/// stay clear (<see cref="ScreenPieces"/>). The headless host is given each window's size, so no window is opened.
/// </summary>
public class WindowShapeTests
{
    public static TheoryData<string, string> Cases => Table(["1280x720", "1024x768", "2560x1080", "960x1080", "720x1280"]);

    static TheoryData<string, string> Table(string[] sizes)
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in Screens.Keys)
            foreach (var size in sizes)
                data.Add(screen, size);
        return data;
    }

    /// <summary>How each screen is reached, with the record it starts from (none: a first launch).</summary>
    static readonly Dictionary<string, (Action? record, Action<GameWorld> reach)> Screens = new()
    {
        ["start screen"] = (Menus.Record(), w => { StartScreen(w); w.Seconds(1.5); }),
        ["run"] = (Menus.Record(), w => { w.StartRiding(); w.Seconds(2); }),
        ["continue offer"] = (Menus.Record(), w =>
        {
            w.StartRiding();
            KovaGame.score = 30;
            w.Car.BigBombHit();
            w.Until(() => w.UI.retryScreen!.IsShown, what: "the offer");
            w.Seconds(0.8);
        }),
        // The prize's panel slides in; the free car's pops are over after 3 s.
        ["results"] = (Menus.Record(coins: 300), w => { Menus.LostRun(w); w.Seconds(3.5); }),
        ["prize machine"] = (Menus.Record(coins: 300), w => { Menus.LostRun(w).OnWinPrizePressed(); w.Seconds(1.5); }),
        ["free gift"] = (Menus.Record(giftHoursAgo: 7), w => { Menus.LostRun(w).OnFreeGiftPressed(); w.Seconds(1.5); }),
        ["free gift opened"] = (Menus.Record(giftHoursAgo: 7), w =>
        {
            Menus.LostRun(w).OnFreeGiftPressed();
            w.Seconds(1.5);
            w.UI.freeGiftMenu!.OnGiftPressed();
            w.Until(() => w.UI.freeGiftMenu.popped, what: "the gift's pop");
            // Once the shower's coins have all flown to the counter, however far the view lets them scatter.
            w.Seconds(8);
        }),
        ["calendar"] = (null, w => { Menus.LostRunOffering(w, 1); w.Seconds(1.5); }),
        ["car selector"] = (Menus.Record(), w => { StartScreen(w); w.UI.startScreen!.OnCharacterSelectorClick(); w.Seconds(1.5); }),
        ["settings"] = (Menus.Record(), w => { StartScreen(w); w.UI.OnSettingsPressed(false); w.Seconds(1); }),
        ["photo frame"] = (Menus.Record(), w =>
        {
            StartScreen(w);
            w.UI.startScreen!.OnSharePressed();
            w.Until(() => w.UI.photoShown && w.UI.sharePanel!.AnchoredPosition.Y == 0f, limit: 4, what: "the photo frame");
            w.Seconds(0.5);
        }),
    };

    /// <summary>The run's HUD, which the menus show too, and the screens' own roots on the canvas.</summary>
    static readonly string[] Hud = ["/topBar", "/LevelRegion", "/Lives", "/endlessReloadBar", "/madnessReloadBar", "/pause_button"],
        ScreenRoots = ["/StartScreen", "/RetryScreen", "/GameOverScreen", "/FreeGiftMenu", "/PrizeMenu", "/CharacterSelector", "/SettingsMenu",
            "/WeeklyReward", "/sharePanel"];

    static void StartScreen(GameWorld w)
    {
        w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen");
        w.Seconds(1.05);
    }

    static readonly ConcurrentDictionary<string, Lazy<(List<Piece>, Rect, float)>> References = new();

    /// <summary>The screen at 1280 × 720, made once for all the cases that set others against it.</summary>
    static (List<Piece>, Rect, float) Reference(string screen) =>
        References.GetOrAdd(screen, s => new Lazy<(List<Piece>, Rect, float)>(() => Shown(s, "1280x720"))).Value;

    /// <summary>The screen's pieces in a window of <paramref name="size"/> (or opened at that size and then resized to
    /// <paramref name="resizedTo"/>), the window, and the canvas's pixels a unit there.</summary>
    static (List<Piece> pieces, Rect window, float scale) Shown(string screen, string size, string? resizedTo = null)
    {
        var (record, reach) = Screens[screen];
        var (width, height) = Size(size);
        using var w = new GameWorld(setUp: () =>
        {
            record?.Invoke();
            Engine.Current.ScreenWidth = width;
            Engine.Current.ScreenHeight = height;
        });
        reach(w);
        if (resizedTo != null)
        {
            (width, height) = Size(resizedTo);
            (w.Engine.ScreenWidth, w.Engine.ScreenHeight) = (width, height);
            w.Seconds(1);
        }
        var canvas = w.UI.GetComponent<Kova.Platform.Canvas>()!;
        // The carousel's line runs past the window's edges at every shape; only its centre car must stay whole.
        var carousel = w.Engine.ActiveScene!.FindFirst<VoxelSelector>()!;
        var beside = carousel.Cells.Where((_, i) => i != carousel.Selected).Select(c => c.transform);
        return (ScreenPieces.Of(canvas, beside), new Rect(0, 0, width, height), canvas.ScaleFactor);
    }

    static (int w, int h) Size(string size)
    {
        var p = size.Split('x');
        return (int.Parse(p[0]), int.Parse(p[1]));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_is_cut_or_laid_over_another_piece_that_is_clear_at_1280x720(string screen, string size)
    {
        var reference = Reference(screen);
        Fits(reference, size == "1280x720" ? reference : Shown(screen, size), $"{screen} at {size}");
    }

    static void Fits((List<Piece>, Rect, float) reference, (List<Piece>, Rect, float) shown, string what)
    {
        var faults = ScreenPieces.Faults(reference, shown);
        faults.AddRange(ScreenPieces.Crossings(shown, Hud, ScreenRoots));
        Assert.True(faults.Count == 0, $"{what}: {faults.Count} faults" + ScreenPieces.Report(faults));
    }

    /// <summary>The tallest and the widest of the table's windows, to resize to.</summary>
    public static TheoryData<string, string> Resizes => Table(["720x1280", "2560x1080"]);

    // The window may change shape while a screen shows: the screen follows as if it had opened so.
    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_screen_on_show_follows_the_window_to_another_shape(string screen, string size)
    {
        Fits(Reference(screen), Shown(screen, "1280x720", resizedTo: size), $"{screen} resized to {size}");
    }

    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x768")]
    [InlineData("2560x1080")]
    [InlineData("960x1080")]
    [InlineData("720x1280")]
    public void The_settings_card_has_as_much_room_above_it_as_below(string size)
    {
        var (pieces, window, scale) = Shown("settings", size);
        var card = pieces.Single(p => p.Name == "/SettingsMenu/card/Look").Box;
        float above = window.YMax - card.YMax, below = card.YMin - window.YMin;
        Assert.True(MathF.Abs(above - below) <= 1f && below >= 40f * scale, $"at {size}: {above:0} px above the card, {below:0} px below");
    }

    // The car stands at most half a tile from its centre tile's middle (the ring moves on past that), so the ring of three
    // tiles a side reaches a whole tile past it along the ring's own axes, turned by the world's yaw: the view's corners on
    // the ground keep inside that in every world, at the narrowest and the widest window the game takes.
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1260, 420)]
    public void The_run_s_view_stays_on_the_ring_of_tiles_at_the_narrowest_and_widest_window(int width, int height)
    {
        Assert.True(HostOptions.Takes(width, height) && (!HostOptions.Takes(width - 2, height) || !HostOptions.Takes(width + 2, height)),
            "at an edge of the shapes the game takes");
        using var w = new GameWorld(setUp: () => { Menus.Record()(); Engine.Current.ScreenWidth = width; Engine.Current.ScreenHeight = height; });
        w.StartRiding();
        var ground = KovaGame.Environment.proceduralGround!;
        float unit = ground.tileSize / ground.GetCurrentTheme()!.tileScale;
        var cam = Camera.Main!;
        var car = w.Car.Transform.Position;
        var corners = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var ray = cam.ViewportPointToRay(new Vector3(i & 1, i >> 1, 0f));
            var onGround = ray.Origin + ray.Direction * ((ground.yPos - ray.Origin.Y) / ray.Direction.Y);
            corners[i] = new Vector2(onGround.X - car.X, onGround.Z - car.Z);
        }
        // Room for the shake and the rig's drawing between two physics poses.
        const float room = 3f;
        foreach (var world in ground.themes)
        {
            float yaw = world.euler * MathX.Deg2Rad, tile = world.tileScale * unit, reach = 0f;
            foreach (var c in corners)
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(c.X * MathF.Cos(yaw) - c.Y * MathF.Sin(yaw)), MathF.Abs(c.X * MathF.Sin(yaw) + c.Y * MathF.Cos(yaw))));
            Assert.True(reach <= tile - room, $"{world.name}: the view reaches {reach:0.0} from the car along the ring; a tile is {tile:0.0}");
        }
    }
}
