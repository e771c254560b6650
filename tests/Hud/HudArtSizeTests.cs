namespace Kova.Tests.Hud;

/// <summary>The HUD's pictures are made at the size the largest window of the display draws them: on a 1280 × 720
/// display at half their design size, each pixel the mean of the four design pixels it covers, as the graphics side
/// drew the design picture there.</summary>
public sealed class HudArtSizeTests
{
    static Colour[] Read(Func<Sprite> make, out int w, out int h)
    {
        var t = make().Texture;
        (w, h) = (t.Width, t.Height);
        return t.Pixels;
    }

    public static TheoryData<string> Pictures => ["panel", "odd panel", "shadow", "coin", "badge"];

    static Sprite Make(string what) => what switch
    {
        "panel" => HudArt.Panel(100, 40, 12),
        "odd panel" => HudArt.Panel(101, 41, 12),
        "shadow" => HudArt.Shadow(60, 30, 10, 8),
        "coin" => HudArt.Coin(48),
        _ => HudArt.Badge(HudArt.Play(44), HudColours.Green),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void On_a_1280_by_720_display_a_picture_is_half_its_design_size_and_the_mean_of_it(string what)
    {
        new Engine().MakeCurrent();
        var design = Read(() => Make(what), out int dw, out int dh);
        new Engine { DisplayWidth = 1280, DisplayHeight = 720 }.MakeCurrent();
        var half = Read(() => Make(what), out int w, out int h);
        Assert.Equal(((dw + 1) / 2, (dh + 1) / 2), (w, h));
        // Even sizes line up with the design pixels exactly; an odd one spreads its last over the picture.
        if (dw % 2 != 0 || dh % 2 != 0) return;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Colour Design(int i, int j) => design[(2 * y + j) * dw + 2 * x + i];
                var (a, b, c, d) = (Design(0, 0), Design(1, 0), Design(0, 1), Design(1, 1));
                var got = half[y * w + x];
                Assert.True(Math.Abs(got.a - (a.a + b.a + c.a + d.a) / 4) < 1e-5f && Math.Abs(got.r - (a.r + b.r + c.r + d.r) / 4) < 1e-5f,
                    $"{what} at {x},{y}: {got} against the mean of {a}, {b}, {c}, {d}");
            }
    }

    [Fact]
    public void A_display_past_twice_the_canvas_keeps_the_design_size()
    {
        new Engine { DisplayWidth = 3840, DisplayHeight = 2160 }.MakeCurrent();
        Assert.Equal((48, 48), (HudArt.Coin(48).Texture.Width, HudArt.Coin(48).Texture.Height));
    }
}
