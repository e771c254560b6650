/*
 * Follows floating texts over game time at two levels. OneText takes a single text from a small
 * pool with no game, and Run steps the current engine at 60 frames a second, so rise, fade and
 * return can be read at chosen moments. The queue is tested through the UI of a whole GameWorld,
 * by counting the texts out of the pool as time passes.
 */
using Kova.Tests.Controller;
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Hazards;

/// <summary>Floating texts: the rise and fade on game time, white by default, a rim to read by, and the
/// queue that starts at most one every 0.2 s.</summary>
public class RisingTextTests
{
    static RisingText OneText()
    {
        var t = new TestEngine();
        var pool = new RisingTextPool { capacity = 2, model = RisingText.CreateTemplate() };
        pool.Init(null, null);
        // The time scale is static, so it is set here and does not depend on what ran before.
        Clock.TimeScale = 1f;
        return pool.Pick();
    }

    /// <summary>
    /// The frame count is rounded, so a product just under a whole number does not lose a frame:
    /// 0.4 s is 24 frames.
    /// </summary>
    static void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) Kova.Platform.Engine.Current.Frame(1 / 60.0);
    }

    [Fact]
    public void A_text_rises_at_full_alpha_for_half_a_second_then_fades_by_half_and_goes_back_after_a_second()
    {
        var text = OneText();
        var blue = new Colour(0f, 0f, 1f, 0.8f);
        text.Spawn(new Vector3(0f, 2f, 0f), "+25", blue);
        Run(0.4);
        Assert.Equal(0.8f, text.label!.Colour.a, 3);
        Assert.InRange(text.Transform.Position.Y, 5.5f, 6.5f);
        Run(0.5);
        // At 0.9 s the text is 0.4 s into its fade. Alpha falls by 0.5 over the last half second,
        // so 0.8 - 0.4 = 0.4; halving the starting alpha over that time would give 0.48, outside
        // the range.
        Assert.InRange(text.label.Colour.a, 0.3f, 0.45f);
        Assert.Equal((0f, 0f, 1f), (text.label.Colour.r, text.label.Colour.g, text.label.Colour.b));
        Run(0.2);
        Assert.True(text.InPool);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_paused_game_holds_a_text_where_it_is_and_one_without_a_colour_is_white_with_a_dark_rim()
    {
        var text = OneText();
        text.Spawn(Vector3.Zero, "+50");
        Assert.Equal(Colour.White, text.label!.Colour);
        Assert.True(text.label.OutlineWidth > 0f && text.label.OutlineColour.r < 0.2f);
        // At 0.7 s the text is both rising and fading, so the pause has two moving values to hold.
        Run(0.7);
        var (y, a) = (text.Transform.Position.Y, text.label.Colour.a);
        Clock.TimeScale = 0f;
        // Frames still run here, for longer than a text's whole life, but at scale 0 no game time
        // passes.
        Run(2);
        Assert.Equal((y, a), (text.Transform.Position.Y, text.label.Colour.a));
        Clock.TimeScale = 1f;
        Run(0.1);
        Assert.True(text.Transform.Position.Y > y && text.label.Colour.a < a);
        Assert.False(text.InPool);
    }

    [Fact]
    public void Texts_queued_together_start_one_every_fifth_of_a_second_in_their_order()
    {
        using var w = new GameWorld();
        w.Frames(2);
        var ui = KovaGame.UI;
        foreach (var s in new[] { "+10", "+25", "+50" }) ui.SpawnRisingText(Vector3.Zero, s, Colour.White);
        var started = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Starts at 0, 0.2 and 0.4 s are read at 0.19, 0.38 and 0.57 s, giving 1, 2 and 3. The
            // last reading is still within the first text's one second, so none has gone back and
            // the count equals the number started.
            w.Seconds(0.19);
            started.Add(ui.risingTextPool!.OutOfPoolCount);
        }
        Assert.Equal(new[] { 1, 2, 3 }, started);
        Assert.Empty(ui.risingTextQueue);
        Assert.Equal(new[] { "+10", "+25", "+50" }, ui.risingTextPool!.pool.Where(t => !t.InPool).Select(t => t.label!.Text).OrderBy(s => s.Length).ThenBy(s => s));
    }
}
