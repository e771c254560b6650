using Kova.Tests.Controller;

namespace Kova.Tests.Hud;

/// <summary>Number texts are made for the few windows of values in play, never one for every number up to a stored one.</summary>
public class NumberTextsTests
{
    [Fact]
    public void Windows_hold_a_bounded_number_of_texts_whatever_they_are_asked_for()
    {
        var texts = new NumberTexts("000");
        texts.Prepare(0, int.MaxValue);
        texts.Prepare(int.MaxValue - 10, int.MaxValue);
        texts.Prepare(1_000_000_000, 1_000_002_000);
        texts.Prepare(5, 40);
        texts.Prepare(-3, 2);
        Assert.InRange(texts.Held, 1, NumberTexts.MaxWindow * NumberTexts.MaxWindows);
        Assert.Equal(("2147483647", "1000001999", "-003", "16383", "16384"),
            (texts.Get(int.MaxValue), texts.Get(1_000_001_999), texts.Get(-3), texts.Get(16383), texts.Get(16384)));
        Assert.True(texts.Has(1_000_002_000) && texts.Has(-3) && !texts.Has(16384));
        // What is prepared is handed out again, not made anew.
        Assert.Same(texts.Get(1_000_000_500), texts.Get(1_000_000_500));
    }

    [Fact]
    public void A_save_with_coins_and_scores_at_their_bound_starts_and_shows_them()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(s =>
        {
            s.coins = int.MaxValue;
            s.highScore = int.MaxValue;
            s.madnessScore = 1_000_000_000;
            s.score = 999_999_000;
        }));
        w.Frames(2);
        Assert.Equal(SaveData.MaxCount, w.Save.coins);
        Assert.Equal("999999999", w.UI.coinText!.Text);
    }
}
