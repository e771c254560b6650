/*
 * Sends coins from one counter to another and checks that the texts agree with the coins that
 * landed. Coins builds the layer with a template coin, a target and two texts, and calls Init once
 * they are set. The tests then start emissions, run real time forward and read the pool, the step
 * and the texts.
 */
using Kova.Tests.Canvas;

namespace Kova.Tests.Kui;

public class CoinTests
{
    static (CanvasScene s, KUICoins coins, UIText fromText, UIText toText) Coins(Vector2 target)
    {
        KUICoins coins = null!; UIText a = null!, b = null!;
        var s = KuiScene.Make(c =>
        {
            var rt = UIBuilder.Rect(c.Transform, "coins", Anchors.Stretch);
            var coin = UIBuilder.Image(rt, "coin", Anchors.BottomLeft, new(100, 100), new(30, 30), Colour.White);
            var aim = UIBuilder.Rect(rt, "target", Anchors.BottomLeft, target, new(10, 10));
            a = UIBuilder.Text(rt, "from", Anchors.TopLeft, new(100, -50), new(200, 50), "");
            b = UIBuilder.Text(rt, "to", Anchors.TopRight, new(-100, -50), new(200, 50), "");
            coins = rt.SceneObject.AddComponent<KUICoins>();
            coins.coin = coin.RectTransform;
            coins.emitTarget = aim;
            coins.SetTexts(a, b);
            coins.emissionSpeed = 6f;
            coins.Init();
        });
        return (s, coins, a, b);
    }

    /// <summary>
    /// Ten coins at most fly, and each moves a whole step. 20 steps over 100 give a step of 5, so
    /// ten coins move 50; 3 steps over 10 give a step of 3, so 9 move and 1 stays behind.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 20, 5, 20, "0", "120")]
    [InlineData(20, 100, 0, 10, 5, "50", "50")]
    [InlineData(3, 10, 0, 3, 3, "1", "9")]
    public void Every_coin_that_leaves_arrives_and_the_counters_move_by_its_step(int steps, int from, int to, int flying, int step, string fromEnd, string toEnd)
    {
        var (s, coins, a, b) = Coins(new Vector2(1100, 600));
        int arrived = 0;
        // Wraps each pooled coin's callback to count arrivals, still calling the one already there
        // so that its work is not lost.
        foreach (var c in coins.coinPool) { var inner = c.onReachTarget; c.onReachTarget = () => { arrived++; inner?.Invoke(); }; }
        // With game time stopped, the coins can only arrive if they fly on real time.
        Clock.TimeScale = 0f;
        coins.StartEmission(steps, from, to);
        Assert.Equal(step, coins.step);
        Assert.Equal(from.ToString(), a.Text);
        s.Seconds(10f);
        Assert.Equal(flying, arrived);
        Assert.Equal(fromEnd, a.Text);
        Assert.Equal(toEnd, b.Text);
        Assert.All(coins.coinPool, c => Assert.False(c.rect.SceneObject.ActiveSelf));
    }

    [Fact]
    public void No_steps_write_the_counters_and_send_nothing()
    {
        var (s, coins, a, b) = Coins(new Vector2(500, 500));
        // Zero steps must give a step of 0 and leave both texts at their starting values.
        coins.StartEmission(0, 100, 0);
        s.Seconds(1f);
        Assert.Equal(("100", "0", 0), (a.Text, b.Text, coins.step));
        Assert.All(coins.coinPool, c => Assert.False(c.emmited || c.reached));
    }

    [Fact]
    public void An_emission_started_while_coins_fly_takes_over_from_the_first_coin()
    {
        var (s, coins, a, b) = Coins(new Vector2(1100, 600));
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, m) => { if (level >= LogLevel.Error) errors.Add(m); };
        // The log event is static, so the finally block detaches the handler even if an emission
        // throws.
        Log.Written += listen;
        try
        {
            coins.StartEmission(10, 100, 0);
            s.Seconds(0.5f);
            // Half a second in, the second run replaces the first: its step is 50 / 10 = 5, and
            // the index counts its ten coins from the start again.
            coins.StartEmission(10, 50, 0);
            s.Seconds(10f);
        }
        finally { Log.Written -= listen; }
        Assert.Empty(errors);
        Assert.Equal("0", a.Text);
        Assert.Equal(5, coins.step);
        Assert.Equal(10, coins.currentCoinIndex);
    }
}
