/*
 * Follows one small picture through painting, reading, packing and hand-over to the graphics side,
 * checking at each stage whether the texture still holds pixels. The engine made current at the
 * start of a test decides the path: one given a display size packs the picture for upload, one
 * without paints it only when read.
 */
namespace Kova.Tests.EngineLayer;

/// <summary>What a texture keeps of its picture: a painted one nothing until read (or, where a host draws, the picture
/// packed for the upload), and nothing once the graphics side holds it unless it keeps its pixels.</summary>
public sealed class TexturePixelsTests
{
    static Texture2D Painted(int w = 6, int h = 4)
    {
        var t = new Texture2D(w, h) { Name = "stripes" };
        t.PaintLater(px =>
        {
            // Pixels run row by row, so with a width of 6 index 9 is x 3, y 1: red 3/6 and alpha
            // 1.
            for (int i = 0; i < px.Length; i++) px[i] = new Colour(i % w / (float)w, 0.5f, 1f, i / w % 2);
        });
        return t;
    }

    [Fact]
    public void Where_nothing_draws_a_picture_is_painted_when_read_and_again_once_the_graphics_side_took_it()
    {
        new Engine().MakeCurrent();
        var t = Painted();
        Assert.False(t.HoldsPixels);
        // A clone, so the later comparison does not rest on an array the texture may use again.
        var first = (Colour[])t.Pixels.Clone();
        Assert.Equal(new Colour(3 / 6f, 0.5f, 1f, 1f), t.GetPixel(3, 1));
        Assert.Null(t.Packed());

        t.OnGraphicsSide();
        Assert.False(t.HoldsPixels);
        Assert.Equal(first, t.Pixels);
    }

    [Fact]
    public void Where_a_host_draws_a_picture_is_painted_ahead_into_its_packed_form_and_let_go_once_uploaded()
    {
        new Engine { DisplayWidth = 1280, DisplayHeight = 720 }.MakeCurrent();
        var t = Painted();
        var packed = t.Packed();
        Assert.NotNull(packed);
        var plain = new Texture2D(6, 4);
        // The expected bytes, four a pixel, come from a second painted texture, so that reading
        // pixels does not disturb the one under test.
        Painted().Pixels.CopyTo(plain.Pixels, 0);
        var want = new byte[6 * 4 * 4];
        Texture2D.Pack(plain.Pixels, want);
        Assert.Equal(want, packed);

        t.OnGraphicsSide();
        Assert.False(t.HoldsPixels);
        Assert.Null(t.Packed());
    }

    [Fact]
    public void Once_the_graphics_side_holds_it_only_a_texture_that_keeps_its_pixels_can_be_read()
    {
        new Engine().MakeCurrent();
        var kept = new Texture2D(2, 2) { KeepPixels = true };
        kept.SetPixel(1, 1, Colour.Red);
        kept.OnGraphicsSide();
        Assert.True(kept.HoldsPixels);
        Assert.Equal(Colour.Red, kept.GetPixel(1, 1));

        var plain = new Texture2D(2, 2) { Name = "plain" };
        plain.Fill(Colour.Red);
        plain.OnGraphicsSide();
        Assert.False(plain.HoldsPixels);
        // Writing is refused as reading is, and the message names both the texture and the setting
        // that would have kept its pixels.
        var e = Assert.Throws<InvalidOperationException>(() => plain.SetPixel(0, 0, Colour.Blue));
        Assert.Contains("plain", e.Message);
        Assert.Contains("KeepPixels", e.Message);
    }

    [Fact]
    public void A_texture_never_read_holds_no_pixels()
    {
        new Engine().MakeCurrent();
        var t = new Texture2D(1280, 720);
        Assert.False(t.HoldsPixels);
        // Reading a single pixel is enough to make the texture hold its whole picture, clear until
        // something is drawn.
        Assert.Equal(Colour.Clear, t.GetPixel(5, 5));
        Assert.True(t.HoldsPixels);
    }
}
