/*
 * Follows pick-ups from being touched to being credited: coins, the coins of a chest, hearts and
 * the marker that points to them. CoinBeside parks an immortal car and spawns a coin at an offset
 * from it, and the tests then run frames and compare the wallet, pulses or lives with values read
 * beforehand. A touched coin is announced at once, flies as a child of the camera and adds to the
 * wallet only when the flight ends. Tests about other pick-ups put that first coin 30 units away,
 * where it cannot add to the count.
 */
using Kova.Tests.Controller;
using static Kova.Tests.WorldObjects.WorldPlay;

namespace Kova.Tests.WorldObjects;

public class PickUpTests
{
    /// <summary>A riding, unhurtable car held still, and a start coin of the director at a point.</summary>
    static (GameWorld w, Coin coin) CoinBeside(Vector3 offset)
    {
        var w = new GameWorld();
        w.StartRiding();
        w.Car.immortal = true;
        // A moving car would change the offset the test asked for.
        w.Car.pauseRide = true;
        var coin = Director.coinPool[0];
        coin.reset();
        coin.Spawn(w.Car.Transform.Position + offset);
        // The caller owns the world and has to dispose of it, which is why each test wraps it in a
        // using block.
        return (w, coin);
    }

    /// <summary>
    /// Counts since the world was built, so callers compare two readings instead of expecting a
    /// fixed number.
    /// </summary>
    static int LightPulses(GameWorld w) => w.Haptics.Calls.Count(c => c == "Impact Light");

    /// <summary>
    /// Only the ground distance counts and its square must be below 3: 1.72 gives 2.958 and is
    /// collected, 1.74 gives 3.028 and is not, and the root of 3 itself is refused. The case 6
    /// units up is collected because height is left out.
    /// </summary>
    [Theory]
    [InlineData(1.7320508f, 0f, false)]
    [InlineData(1.74f, 0f, false)]
    [InlineData(1.72f, 0f, true)]
    [InlineData(1f, 6f, true)]
    [InlineData(0f, 0f, true)]
    public void A_coin_is_collected_only_strictly_inside_the_root_three_ground_radius(float across, float up, bool collected)
    {
        var (w, coin) = CoinBeside(new Vector3(across, up, 0f));
        using (w)
        {
            // Exactly √3 in floats: the test uses the squared distance as the game does.
            if (across == 1.7320508f) coin.Transform.Position = w.Car.Transform.Position + new Vector3(MathF.Sqrt(3f), up, 0f);
            w.Frames(2);
            Assert.Equal(collected, coin.isPickedUp);
        }
    }

    [Fact]
    public void A_pick_up_set_up_again_keeps_its_one_marker()
    {
        using var w = new GameWorld();
        var cam = Camera.Main!.Transform;
        var prefab = SceneObject.CreateTemplate("Marker");
        var icon = new WarningIcon { prefab = prefab };
        // The camera may have other children already, so only the difference tells how many
        // markers were added.
        int before = cam.ChildCount;
        icon.Init();
        var first = icon.transform;
        // Shown on purpose, so that the next Init has something to hide.
        icon.Show(true);
        // A tile shuffle sets its pick-ups up again, marker shown or not.
        icon.Init();
        icon.Init();
        Assert.Equal(before + 1, cam.ChildCount);
        Assert.Same(first, icon.transform);
        Assert.False(first!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_announces_its_pick_up_at_the_start_of_its_flight_and_is_credited_at_its_end()
    {
        var (w, coin) = CoinBeside(new Vector3(0.5f, 0f, 0f));
        using (w)
        {
            int announced = 0;
            Action<bool> count = _ => announced++;
            Coin.CoinPickedUp += count;
            try
            {
                int wallet = KovaGame.coins;
                w.Frames(2);
                Assert.Equal(1, announced);
                Assert.True(coin.isPickedUp);
                // The coin is already picked up here, yet the wallet has not moved: the credit
                // waits for the end of the flight.
                Assert.Equal(wallet, KovaGame.coins);
                Assert.Same(Camera.Main!.Transform, coin.Transform.Parent);
                w.Until(() => !coin.isActive, 3, "the end of the flight");
                Assert.Equal(wallet + 1, KovaGame.coins);
                Assert.Equal(EnvironmentManager.hiddenPos, coin.Transform.Position);
                // A coin left under the camera would be carried along with it instead of staying
                // parked.
                Assert.Null(coin.Transform.Parent);
                Assert.Equal(1, announced);
            }
            finally { Coin.CoinPickedUp -= count; }
        }
    }

    [Fact]
    public void A_chest_coin_touched_before_its_automatic_pick_up_is_credited_sounded_and_pulsed_once()
    {
        var (w, coin) = CoinBeside(new Vector3(30f, 0f, 0f));
        using (w)
        {
            var chestCoin = Director.chestCoinPool[0];
            chestCoin.reset();
            chestCoin.Spawn(w.Car.Transform.Position + new Vector3(0.5f, 0f, 0f));
            // Falls due after the touch has already collected the coin, so a second pick-up would
            // show as two credits and two pulses.
            chestCoin.AutoPickupAfter(0.3f);
            int wallet = KovaGame.coins, pulses = LightPulses(w);
            w.Frames(2);
            Assert.True(chestCoin.isPickedUp);
            w.Seconds(2.5);
            Assert.Equal(wallet + 1, KovaGame.coins);
            Assert.Equal(pulses + 1, LightPulses(w));
        }
    }

    [Fact]
    public void An_opened_chest_bursts_ten_coins_that_wait_a_second_then_fly_in_wherever_the_car_is()
    {
        var (w, _) = CoinBeside(new Vector3(30f, 0f, 0f));
        using (w)
        {
            int wallet = KovaGame.coins;
            // About 57 units from the car, far outside the pick-up radius, so only the coins' own
            // timers can bring them in.
            Director.BurstCoins(w.Car.Transform.Position + new Vector3(40f, 0f, 40f));
            w.Seconds(0.9);
            Assert.All(Director.chestCoinPool, c => { Assert.False(c.isActive); Assert.False(c.isPickedUp); });
            // Scattered from two units up by the push.
            Assert.True(Director.chestCoinPool.Select(c => c.Transform.Position).Distinct().Count() > 5);
            // Now 1.55 s after the burst: each coin has to set off within about half a second of
            // the one-second wait.
            w.Seconds(0.65);
            Assert.All(Director.chestCoinPool, c => Assert.True(c.isPickedUp));
            w.Seconds(1.5);
            Assert.Equal(wallet + 10, KovaGame.coins);
        }
    }

    /// <summary>
    /// The result is the larger of the lives held and 2, so a heart never takes a life away and
    /// adds none to a car with two or more.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_heart_gives_a_car_down_to_one_life_a_second(int lives, int after)
    {
        var (w, _) = CoinBeside(new Vector3(30f, 0f, 0f));
        using (w)
        {
            w.Car.SetLifeCount(lives);
            int due = Progress.CoinsLeft;
            var heart = Director.heart!;
            heart.Show(w.Car.Transform.Position + new Vector3(0.5f, 0f, 0f));
            w.Until(() => !heart.isActive, 3, "the heart's flight");
            Assert.Equal(after, w.Car.lifes);
            // A heart counts against the level's coins like a coin.
            Assert.Equal(due - 1, Progress.CoinsLeft);
        }
    }
}
