/*
 * Plays the prize menu and its machine inside a running GameWorld, from the results of a crashed
 * run to the way back. Each test stores a record first, because coins, locked cars and points to
 * the free car decide what the menu offers. Open then crashes a run and enters the menu by the
 * paid or the free way; the pack-entry test asks KovaGame directly instead. Handlers are called as
 * the buttons would call them, and w.Seconds, w.Frames or w.Until lets the spin, the pop and the
 * car's growth happen. Balance, car list and camera are reached through KovaGame's static members,
 * so each world is disposed before the test ends.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>The prize machine and its menu: what a spin costs, when none is made, and the way back.</summary>
public class PrizeTests
{
    /// <summary>
    /// Returns the results along with the menu and machine, so a test can check the way back. A
    /// score of 0 leaves the record's points to the free car as they were.
    /// </summary>
    static (GameOverScreen results, PrizeMenu menu, PrizeMachine machine) Open(GameWorld w, bool free = false)
    {
        var s = Menus.LostRun(w, score: 0);
        if (free)
        {
            // The claim does nothing while points are still to go, and the record starts with 130,
            // so they are cleared first.
            w.Save.freeCharScore = 0;
            s.ClaimFreeCharacter();
        }
        else s.OnWinPrizePressed();
        return (s, w.UI.prizeMenu!, KovaGame.PrizeMachine!);
    }

    /// <summary>
    /// A spin costs 100: 150 leaves 50, too little for another, while 250 leaves 150 and "again" is
    /// offered.
    /// </summary>
    [Theory]
    // coins before a paid spin, coins after, whether "again" is offered
    [InlineData(150, 50, false)]
    [InlineData(250, 150, true)]
    public void A_paid_spin_takes_100_coins_unlocks_a_car_and_offers_again_only_when_affordable(int coins, int left, bool again)
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: coins));
        var (_, menu, machine) = Open(w);
        int locked = KovaGame.DB.charachters.Count(c => !c.unlocked);
        menu.OnSpinPressed();
        // The second press must be ignored while the first spin runs; charged twice, 250 coins
        // would end at 50 instead of 150.
        menu.OnSpinPressed();
        // The draw and the payment are done within a quarter of a second, well before the pop that
        // brings up the buttons and the name.
        w.Seconds(0.25);
        Assert.Equal(left, KovaGame.coins);
        Assert.Equal(locked - 1, KovaGame.DB.charachters.Count(c => !c.unlocked));
        Assert.Equal(1, w.Save.charactersWon);
        var car = menu.unlockedCharacter!;
        Assert.True(car.unlocked);
        w.Until(() => menu.playButton!.SceneObject.ActiveSelf, limit: 4, what: "the pop");
        Assert.Equal(again, menu.againButton!.SceneObject.ActiveSelf);
        Assert.Equal(car.name, menu.nameText!.Text);
        Assert.Equal(car.index, w.Save.selectedCharacter);
        // The won car grows into view after the flash; the machine has gone up out of it.
        w.Seconds(1.5);
        Assert.True(machine.charTransform!.LocalScale.X > 1.5f);
        Assert.Equal(car.productID, machine.charTransform.SceneObject.Name);
        Assert.True(machine.Transform.LocalPosition.Y > 500f);
        Assert.Equal(22f, KovaGame.Camera._cam!.OrthographicSize);
    }

    /// <summary>
    /// The record locks just the named car, so the random draw can have one result.
    /// </summary>
    [Theory]
    // the car left to win, whether it grows to the machine's full size
    [InlineData("Yellow Cab", true)]
    [InlineData("Double Decker", false)]
    [InlineData("Ambulance", false)]
    public void A_won_car_grows_to_full_size_unless_it_would_reach_its_name_s_banner_and_stands_under_it_all_round(string name, bool full)
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 300, more: r =>
            r.charachterData = CarList.Load().Select(c => new Character.Data { unlocked = c.name != name }).ToArray()));
        var (_, menu, machine) = Open(w);
        menu.OnSpinPressed();
        w.Until(() => menu.playButton!.SceneObject.ActiveSelf, limit: 4, what: "the pop");
        w.Seconds(1.5);
        var car = machine.charTransform!;
        Assert.Equal(name, menu.unlockedCharacter!.name);
        // The car that fits ends at charScale; the two that would reach the banner end at
        // grownScale, which must lie more than a tenth below charScale.
        Assert.Equal(full ? machine.charScale : machine.grownScale, car.LocalScale.X, 0.01);
        if (!full) Assert.True(machine.grownScale < machine.charScale * 0.9f, $"grown to {machine.grownScale}");

        // Every corner of the car's meshes, the car turned all the way round, stays under the banner's bottom edge.
        var cam = KovaGame.Camera._cam!;
        Span<Vector2> corners = stackalloc Vector2[4];
        menu.img2!.RectTransform.GetWorldCorners(corners);
        // The smaller Y of the two corners is the banner's lower edge. It is compared with screen
        // points, so canvas corners and camera must share units, with Y growing upward.
        float banner = Math.Min(corners[0].Y, corners[1].Y), highest = float.MinValue;
        // 24 turns of 15 degrees make the full 360, so a long car is also measured at its corners.
        for (int turn = 0; turn < 24; turn++)
        {
            car.Rotate(new Vector3(0f, 15f, 0f));
            foreach (var r in car.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                // Read after the turn, so the matrix holds the car's present angle and scale.
                var m = r.Transform.LocalToWorld;
                for (int i = 0; i < r.Mesh!.UsedVertices; i++)
                    highest = Math.Max(highest, cam.WorldToScreenPoint(Vector3.Transform(r.Mesh.Vertices[i], m)).Y);
            }
        }
        Assert.True(highest < banner, $"the car reaches {highest}, the banner ends at {banner}");
    }

    /// <summary>
    /// The free spin starts without a press: nothing is drawn at 0.1 s, a car is by 0.25 s, and the
    /// 250 coins stay.
    /// </summary>
    [Fact]
    public void The_free_car_spins_by_itself_at_no_cost_and_the_next_spin_is_paid()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 250));
        var (_, menu, _) = Open(w, free: true);
        w.Seconds(0.1);
        Assert.Null(menu.unlockedCharacter);
        w.Seconds(0.15);
        Assert.NotNull(menu.unlockedCharacter);
        Assert.Equal(250, KovaGame.coins);
        w.Until(() => menu.againButton!.SceneObject.ActiveSelf, limit: 4, what: "again offered");
        // "Again" ends the free state without spinning; the 100 coins go at the next
        // OnSpinPressed, 250 to 150.
        menu.OnAgainPressed();
        Assert.False(menu.free);
        menu.OnSpinPressed();
        w.Seconds(0.3);
        Assert.Equal(150, KovaGame.coins);
    }

    /// <summary>
    /// 99 is one coin short of the price; 500 would pay, but no car is left.
    /// </summary>
    [Theory]
    [InlineData(false, 99, true)]
    [InlineData(false, 500, false)]
    public void No_spin_is_made_without_a_car_left_to_win_nor_a_paid_one_without_100_coins(bool free, int coins, bool carsLeft)
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: coins));
        // Done before the menu opens, since the spin button's state is checked right after
        // opening.
        if (!carsLeft) foreach (var c in KovaGame.DB.charachters) c.unlocked = true;
        var (_, menu, machine) = Open(w, free);
        int won = w.Save.charactersWon;
        Assert.False(menu.spinButton!.SceneObject.ActiveSelf);
        // Called although the button is hidden: the handler itself must refuse. Three seconds is
        // far longer than a draw takes.
        menu.OnSpinPressed();
        w.Seconds(3);
        Assert.Equal(coins, KovaGame.coins);
        Assert.Equal(won, w.Save.charactersWon);
        Assert.Null(menu.unlockedCharacter);
        Assert.True(menu.backButton!.SceneObject.ActiveSelf);
        Assert.Equal("idle", machine.anim!.CurrentName);
    }

    [Fact]
    public void A_pop_the_clip_never_calls_comes_from_the_timer_once()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 300));
        var (_, menu, machine) = Open(w);
        // A machine whose spin clip lost its event.
        machine.anim!.Add(new MotionClip("spin").Rotation("globe/drum", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f))));
        int pops = 0;
        menu.OnSpinPressed();
        w.Seconds(0.3);
        // Wrapped 0.3 s into the spin, when the handler is in place. The wrapper passes the call
        // on, or the play button would never appear.
        var pop = machine.onPop!;
        machine.onPop = () => { pops++; pop(); };
        // This ends 0.2 s short of popFallback counted from the press; the next second passes it,
        // and a further popFallback shows that the timer doesn't fire again.
        w.Seconds(machine.popFallback - 0.5f);
        Assert.Equal(0, pops);
        w.Seconds(1f);
        Assert.Equal(1, pops);
        Assert.True(menu.playButton!.SceneObject.ActiveSelf);
        w.Seconds(machine.popFallback);
        Assert.Equal(1, pops);
    }

    [Fact]
    public void Back_after_a_win_shows_the_results_again_closes_the_machine_and_gives_the_camera_back()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 300));
        var (results, menu, machine) = Open(w);
        // Taken while the machine is open, as the base for the CamDepth shift expected after
        // leaving.
        float open = Depth.Of(w);
        menu.OnSpinPressed();
        w.Until(() => menu.playButton!.SceneObject.ActiveSelf, limit: 4, what: "the pop");
        w.Seconds(1);
        // No frame runs between this call and the checks, so leaving must do its whole work within
        // the call.
        menu.OnPlayPressed();
        Assert.False(machine.SceneObject.ActiveSelf);
        Assert.False(machine.charTransform!.SceneObject.ActiveSelf);
        Assert.Equal(open + PrizeMachine.CamDepth, Depth.Of(w), 1.0);
        Assert.True(results.IsShown);
        Assert.False(menu.IsShownPanel());
    }

    [Fact]
    public void The_back_key_leaves_the_menu_its_own_way_but_not_while_the_machine_spins()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 300));
        var (results, menu, machine) = Open(w);
        menu.OnSpinPressed();
        w.Seconds(0.5);
        // Spinning: neither back nor play is on screen, so the back key waits.
        w.UI.OnBackKey();
        Assert.True(menu.IsShownPanel());
        Assert.False(results.IsShown);
        w.Until(() => menu.playButton!.SceneObject.ActiveSelf, limit: 4, what: "the pop");
        w.UI.OnBackKey();
        Assert.False(menu.IsShownPanel());
        Assert.True(results.IsShown);
        Assert.False(machine.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pack_entry_is_never_drawn_and_with_only_such_entries_left_no_spin_is_offered()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 500));
        var cars = KovaGame.DB.charachters;
        foreach (var c in cars) c.unlocked = true;
        // With all else unlocked, this ordinary car is the one candidate, so packAll alone decides
        // whether anything can be drawn.
        var pack = cars.Find(c => !c.special && !c.defaultCharacter)!;
        pack.unlocked = false;
        pack.packAll = true;
        Assert.False(KovaGame.hasUnlockableCharacters);
        Assert.Null(KovaGame.UnlockRandomCharacter(false));
        Assert.Equal(500, KovaGame.coins);
        pack.packAll = false;
        Assert.True(KovaGame.hasUnlockableCharacters);
        // The same entry is drawn once its flag is off, and the call itself takes the price, 500
        // to 400; the refused call above took nothing.
        Assert.Same(pack, KovaGame.UnlockRandomCharacter(false));
        Assert.Equal(400, KovaGame.coins);
    }

    [Fact]
    public void The_random_entry_stays_selected_after_a_win()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 300));
        var (_, menu, _) = Open(w);
        // Set after opening and before the spin. With any other selection a win would select the
        // won car, as the paid-spin test checks; 0 must survive.
        w.Save.selectedCharacter = 0;
        menu.OnSpinPressed();
        w.Seconds(0.3);
        Assert.Equal(0, w.Save.selectedCharacter);
    }
}

static class Depth
{
    /// <summary>How far the camera stands in front of the car along its own forward axis.</summary>
    public static float Of(GameWorld w)
    {
        // The dot product drops sideways and vertical offset from the view axis. A camera 10
        // behind the car and looking at it gives -10, so the value rises as the camera moves
        // forward.
        var rig = KovaGame.Camera.Transform;
        return Vector3.Dot(rig.Position - w.Car.Transform.Position, rig.Forward);
    }
}

static class PanelShown
{
    /// <summary>
    /// Both conditions count, as a panel can be hidden while its scene object is still active.
    /// </summary>
    public static bool IsShownPanel(this KUI.KUIPanel p) => p.SceneObject.ActiveSelf && !p.hidden;
}
