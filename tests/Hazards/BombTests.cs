/*
 * Drops bombs near the car in a running game scene and checks what becomes of them. A test makes
 * its own HuntWorld, places a bomb at an offset from the car, steps the world until a state is
 * reached or a time has passed, then reads the bomb, the car, the particle pools and the smoke
 * ring. Bombs come from the hub's fixed arrays, so a test can hold one slot and see it parked and
 * used again. The time limits given to Until only bound the wait for a state.
 */
using Kova.Tests.Hunters;

namespace Kova.Tests.Hazards;

/// <summary>Bombs in the real scene: the fuse, its cancelling by a reset or a new drop, the blast's reach,
/// the world's blast, and the small bomb bursting where it lands on the ground.</summary>
public class BombTests
{
    /// <summary>
    /// The offset runs along the world's X axis from where the car is at the moment of the call, so
    /// two calls around a stretch of simulation can give different points.
    /// </summary>
    static Vector3 Beside(HuntWorld w, float dx) => w.Car.Transform.Position + new Vector3(dx, 0f, 0f);

    /// <summary>
    /// Sums over all the pools, so a burst is counted whichever world's effect it used.
    /// </summary>
    static int BlastsBurning(ParticleManager fx) => fx.Pools.Sum(p => p.pool.Count(c => c.IsGroupPlaying));

    /// <summary>
    /// Both rows first let the bomb touch down, which lights the fuse as a pending Explode call,
    /// and then interrupt it. They part afterwards: a reset bomb must be parked with no blast,
    /// while a dropped one must fall again and burst near the ground.
    /// </summary>
    [Theory]
    [InlineData("reset")]
    [InlineData("drop again")]
    public void A_lit_fuse_goes_out_with_a_reset_or_a_new_drop(string then)
    {
        using var w = new HuntWorld();
        var bomb = w.Hub.bombs[0];
        bomb.Drop(Beside(w, 30f));
        w.Until(() => bomb.exploding, 5, "the first touch");
        Assert.True(bomb.IsCallPending(nameof(FallingBomb.Explode)));
        if (then == "reset") bomb.reset();
        else bomb.Drop(Beside(w, -30f));
        // Read before another frame runs, so the reset or the drop must itself have cancelled the
        // call and cleared the flag.
        Assert.False(bomb.IsCallPending(nameof(FallingBomb.Explode)));
        Assert.False(bomb.exploding);
        w.Seconds(0.3);
        if (then == "reset")
        {
            Assert.Equal(EnvironmentManager.hiddenPos, bomb.Transform.Position);
            Assert.Equal(0, BlastsBurning(KovaGame.ParticleManager));
            return;
        }
        // Still falling from its new height: the old fuse did not set it off in the air.
        Assert.True(bomb.isActive);
        Assert.True(bomb.Transform.Position.Y > 5f);
        // A bomb turns inactive when it explodes, so this waits for the blast; the height check
        // that follows shows it came low down and not in mid-air.
        w.Until(() => !bomb.isActive, 5, "the new drop's blast");
        Assert.True(bomb.Transform.Position.Y < 3f);
    }

    /// <summary>
    /// The big bomb's rows pin the edge of a radius of 5: 4.9 kills, while exactly 5 does not, so
    /// the comparison must be strict. The third row puts a dead car well inside, at 2.
    /// </summary>
    [Theory]
    [InlineData(true, 4.9f, false, true)]
    [InlineData(true, 5f, false, false)]
    [InlineData(true, 2f, true, false)]
    [InlineData(false, 4.9f, false, true)]
    [InlineData(false, 5.1f, false, false)]
    public void A_blast_hits_the_car_only_strictly_within_its_radius_and_never_a_dead_one(bool big, float distance, bool carDead, bool hit)
    {
        using var w = new HuntWorld();
        FallingBomb bomb = big ? w.Hub.bombs[0] : w.Hub.smallBombs[0];
        if (big) w.Hub.bombs[0].Drop(Beside(w, 40f)); else w.Hub.smallBombs[0].Drop(Beside(w, 40f));
        w.Car.dead = carDead;
        // Both of the car's positions are made to agree, so the distance in the row holds
        // whichever of them the blast measures from.
        w.Car.cachedTransform.Position = w.Car.Transform.Position;
        bomb.Transform.Position = Beside(w, distance);
        // Called directly, with no frame between placing the bomb and bursting it, so gravity
        // cannot alter a distance as close to the edge as 4.9.
        bomb.Explode();
        Assert.False(bomb.isActive);
        // A hit is a change from alive to dead, so a car that was dead beforehand counts as not
        // hit.
        Assert.Equal(hit, w.Car.dead && !carDead);
    }

    /// <summary>
    /// Themes 0 to 4 map to five separate effects. The rows 5, 7 and -1 lie outside that range on
    /// either side and must fall back to the first effect instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, "bombExplosion")]
    [InlineData(1, "bombExplosionStage2")]
    [InlineData(2, "bombExplosionStage3")]
    [InlineData(3, "bombExplosionStage4")]
    [InlineData(4, "bombExplosionStage5")]
    [InlineData(5, "bombExplosion")]
    [InlineData(7, "bombExplosion")]
    [InlineData(-1, "bombExplosion")]
    public void Each_world_has_its_blast_and_the_others_take_the_first_worlds(int theme, string blast)
    {
        using var w = new HuntWorld(ride: false);
        Assert.Equal(blast, FallingBomb.BlastFor(KovaGame.ParticleManager, theme).name);
    }

    [Fact]
    public void A_big_blast_plays_the_worlds_effect_a_frame_later_and_leaves_a_smoke_mark()
    {
        using var w = new HuntWorld();
        var fx = KovaGame.ParticleManager;
        var ring = KovaGame.Environment.smokePool!;
        var bomb = w.Hub.bombs[0];
        bomb.Drop(Beside(w, 30f));
        // Taken before the blast, this is the slot the next smoke mark will use. The blast must
        // move the ring on by exactly one, wrapping at the end: with 100 marks, slot 99 is
        // followed by 0.
        int order = ring.Order;
        w.Until(() => !bomb.isActive, 5, "the blast");
        // The effect starts a frame after it is asked for, so reading the pool at the moment of
        // the blast would be too early.
        w.Frames(2);
        Assert.Equal(1, fx.bombExplosion.pool.Count(c => c.IsGroupPlaying));
        Assert.Equal((order + 1) % EnvironmentManager.SmokeMarks, ring.Order);
        var mark = ring.Objects[order];
        Assert.True(mark.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(mark.Position, bomb.Transform.Position) < 0.01f);
        Assert.False(w.Car.dead);
    }

    [Fact]
    public void A_small_bomb_bursts_the_moment_it_lands_on_the_ground_and_only_once()
    {
        using var w = new HuntWorld();
        var bomb = w.Hub.smallBombs[0];
        bomb.Drop(Beside(w, 30f));
        Assert.False(bomb.exploding);
        w.Until(() => !bomb.isActive, 5, "the landing");
        // No fuse was lit: it touched the ground first and went off on that touch.
        Assert.False(bomb.exploding);
        Assert.False(bomb.IsCallPending(nameof(FallingBomb.Explode)));
        Assert.True(bomb.Transform.Position.Y < 2f);
        w.Frames(2);
        Assert.Equal(1, BlastsBurning(KovaGame.ParticleManager));
        // A second burst would start another idle copy and raise the count to 2, so a count still
        // at 1 after a further second shows the bomb went off once.
        w.Seconds(1);
        Assert.Equal(1, BlastsBurning(KovaGame.ParticleManager));
    }

    [Fact]
    public void A_bomb_still_falling_at_a_run_reset_is_parked_and_the_next_drop_takes_it()
    {
        using var w = new HuntWorld();
        w.Hub.DropBomb(Beside(w, 30f));
        // Short enough that the bomb is still in the air, so the reset meets an active one.
        w.Seconds(0.2);
        w.Hub.ResetRockets();
        Assert.All(w.Hub.bombs, b => Assert.False(b.isActive));
        Assert.Equal(EnvironmentManager.hiddenPos, w.Hub.bombs[0].Transform.Position);
        // The reset has freed the first slot, so the hub must choose it again and not move on to
        // the next bomb.
        w.Hub.DropBomb(Beside(w, 30f));
        Assert.True(w.Hub.bombs[0].isActive);
    }
}
