/*
 * Tests single kinds of world object apart from the tiles: launcher, teleport, chest and coin.
 * Copy makes an object from the ground's templates and initialises it, and the test then drives it
 * by calling its methods, setting its flags or running frames. The current theme belongs to the
 * ground and is shared, so the teleport and chest tests set it at chosen moments to tell one
 * change from the next.
 */
using Kova.Tests.Controller;
using static Kova.Tests.WorldObjects.WorldPlay;

namespace Kova.Tests.WorldObjects;

public class ObstacleKindTests
{
    /// <summary>
    /// The cast fails at once if the template for the kind is not of the type asked for.
    /// </summary>
    static T Copy<T>(ProceduralGround g, string kind) where T : Obstacle
    {
        var o = (T)SceneObject.Instantiate(g.templates.For(kind));
        o.Init();
        return o;
    }

    /// <summary>
    /// Segments count from 0 and segment i shows once progress reaches i tenths. At 0.5 segments 0
    /// to 5 show, which makes 6; at 1 there is no eleventh segment, so the count stays 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 1)]
    [InlineData(0.1f, 2)]
    [InlineData(0.5f, 6)]
    [InlineData(0.95f, 10)]
    [InlineData(1f, 10)]
    public void A_launchers_reload_bar_shows_segment_i_of_ten_from_i_tenths_on(float progress, int shown)
    {
        using var w = new GameWorld();
        var launcher = Copy<Launcher>(Ground, LayoutTable.LauncherKind);
        launcher.StartBreak();
        launcher.SetReloadBar(progress);
        Assert.Equal(shown, launcher.reloadingBar.Shown);
    }

    [Fact]
    public void A_hit_launcher_takes_a_break_of_its_own_only_when_it_is_visible()
    {
        using var w = new GameWorld();
        var launcher = Copy<Launcher>(Ground, LayoutTable.LauncherKind);
        // The invisible case comes first, because a launcher already restarting could not show
        // that the call was refused.
        launcher.m_isVisible = false;
        launcher.Restart();
        Assert.False(launcher.isRestarting);
        launcher.m_isVisible = true;
        launcher.Restart();
        Assert.True(launcher.isRestarting);
        Assert.InRange(launcher.restartTimer.rate, 1f, 2f);
        Assert.True(launcher.reloadingBar.root!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_teleport_reached_twice_changes_world_once_and_its_arrow_phase_wraps_at_360()
    {
        using var w = new GameWorld();
        var teleport = Copy<Teleport>(Ground, "teleport:3");
        teleport.Transform.Position = new Vector3(100f, 0f, 100f);
        // The car's position is passed in by hand, 3 units from the teleport, which is near enough
        // to count as reached.
        teleport.Step(new Vector3(100f, 0f, 97f), 0.1f);
        Assert.True(teleport.isTeleporting);
        Assert.True(Ground.teleporting);
        Assert.Equal(3, Ground.currentTheme);
        w.Seconds(3);
        // Put back to 0 so that a second change to world 3 would show.
        Ground.currentTheme = 0;
        teleport.Step(new Vector3(100f, 0f, 97f), 0.1f);
        Assert.Equal(0, Ground.currentTheme);
        // These 359 steps and the two above make 361, enough to pass 360 at one unit a step, so
        // the phase must have started again near 0. The position passed is about 141 units away,
        // so the teleport is not reached again.
        for (int i = 0; i < 359; i++) teleport.Step(Vector3.Zero, 0.1f);
        Assert.InRange(teleport.arrowPhase, 0f, 1f);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    [InlineData(0, false)]
    public void A_chest_laid_at_the_snowy_holiday_wears_its_wrapped_look_until_its_next_reset(int theme, bool holiday)
    {
        using var w = new GameWorld();
        var chest = Copy<Destructible>(Ground, LayoutTable.ChestKind);
        // The theme has to be set before the reset, which is where the chest picks its mesh.
        Ground.currentTheme = theme;
        chest.reset();
        var mesh = chest.mainRenderer!.Mesh;
        Assert.Equal(holiday, ReferenceEquals(chest.christmasMesh, mesh));
        // Turns 6 into 0 and 0 into 6, so the look is shown to stay both when the holiday world is
        // left and when it is entered.
        Ground.currentTheme = 6 - theme;
        Assert.Same(mesh, chest.mainRenderer.Mesh);
    }

    [Fact]
    public void An_opened_chest_opens_once_until_reset()
    {
        using var w = new GameWorld();
        var chest = Copy<Destructible>(Ground, LayoutTable.ChestKind);
        int opened = 0;
        // Kept in a variable so that the same delegate can be removed at the end; the event is
        // static and would go on calling it after this test.
        Action count = () => opened++;
        Destructible.OnChestOpenned += count;
        try
        {
            chest.Explode();
            chest.Explode();
            Assert.Equal(1, opened);
            Assert.False(chest.mainRenderer!.Enabled);
            chest.reset();
            chest.Explode();
            Assert.Equal(2, opened);
        }
        finally { Destructible.OnChestOpenned -= count; }
    }

    [Fact]
    public void Destroying_out_of_view_is_refused_on_a_pooled_object()
    {
        using var w = new GameWorld();
        var coin = Copy<Obstacle>(Ground, LayoutTable.CoinKind);
        coin.Transform.Position = new Vector3(5000f, 0f, 5000f);
        var guard = coin.SceneObject.AddComponent<DestroyWhenNotSeen>();
        guard.col = coin.SceneObject.AddComponent<SphereCollider>();
        // Emptied first so that the message found below comes from these five frames.
        w.Errors.Clear();
        w.Frames(5);
        Assert.False(coin.SceneObject.IsDestroyed);
        Assert.Contains(w.Errors, e => e.Contains("never destroyed out of view"));
        w.Errors.Clear();
    }
}
