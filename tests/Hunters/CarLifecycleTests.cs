namespace Kova.Tests.Hunters;

/// <summary>A pooled car's life: the settling layer change, and a car handed out again that must not
/// be settled early by a call left over from its last time out.</summary>
public class CarLifecycleTests
{
    [Theory]
    [InlineData(false, 0.75)]
    [InlineData(true, 0.5)]
    public void A_car_settles_on_its_layer_after_its_delay_from_each_hand_out_and_not_before(bool traffic, double settle)
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        var far = new Vector3(300f, 0f, 300f);
        AICar Spawn()
        {
            AICar c = traffic ? hub.SpawnWanderingCarAtPoint(far, Quaternion.Identity) : hub.SpawnChaserCarAtPoint(far, Quaternion.Identity, false);
            // A traffic car keeps whatever layer it has until it settles: mark it to see the change.
            if (traffic) c.SceneObject.Layer = 0;
            return c;
        }

        var car = Spawn();
        w.Seconds(settle * 0.4);
        hub.DeactivateAllRockets();
        Assert.True(car.InPool);
        w.Seconds(settle * 0.3);
        var again = Spawn();
        Assert.Same(car, again);
        int before = traffic ? 0 : AICar.DroppedLayer;
        Assert.Equal(before, again.SceneObject.Layer);

        // The first hand-out's call would have fallen due here.
        w.Seconds(settle * 0.5);
        Assert.Equal(before, again.SceneObject.Layer);
        Assert.True(again.IsCallPending(nameof(AICar.SetLayer)));
        w.Seconds(settle * 0.6);
        Assert.Equal(AICar.SettledLayer, again.SceneObject.Layer);
    }

    [Fact]
    public void An_emerging_car_is_set_up_afresh_whatever_it_was_doing()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        var car = w.Drop(new Vector3(30f, 0f, 0f));
        car.Expire();
        Assert.True(car.expired);
        car.carBase!.LocalRotation = MathX.Euler(0f, 40f, 0f);
        car.col!.Enabled = false;
        hub.DeactivateAllRockets();
        var again = hub.SpawnChaserCarAtPoint(new Vector3(30f, 0f, 0f), Quaternion.Identity, false);
        Assert.Same(car, again);
        Assert.False(again.expired || again.dead);
        Assert.True(again.col!.Enabled);
        Assert.Equal(Quaternion.Identity, again.carBase!.LocalRotation);
        Assert.False(again.rb!.UseGravity || again.rb.IsKinematic);
        Assert.False(again.IsCallPending("DisableAfter"));
        w.Seconds(2.2);
        Assert.False(again.InPool);
    }
}
