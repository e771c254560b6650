/*
 * Calls the director's methods directly on a freshly built game world and checks what they leave
 * behind: which pooled objects are on or hidden, and which points they return. Each test builds
 * its own GameWorld, places objects or sets the camera by hand, makes the call and reads the state
 * back. Distances are taken from the car or the camera, so the arranging has to come before the
 * director is asked.
 */
using Kova.Tests.Controller;
using Kova.Tests.Foundation;
using static Kova.Tests.WorldObjects.WorldPlay;

namespace Kova.Tests.WorldObjects;

/// <summary>The director's steps no run calls.</summary>
public class DormantDirectorTests
{
    [Fact]
    public void Getting_ready_to_teleport_hides_the_stand_ins_and_switches_on_teleports_out_of_view()
    {
        using var w = new GameWorld();
        // Groups may be null or have no pool, so both are filtered out. Distinct matters because
        // an object reached through two groups could otherwise be taken as both teleports below.
        var pooled = Ground.tilePool.Cast<Tile>().SelectMany(t => t.groups).Where(g => g?.pool != null)
            .SelectMany(g => g.pool!).Distinct().ToList();
        var standIn = pooled.First(o => o.obstacleType == Obstacle.Type.Obstacle);
        standIn.replaceWithTeleport = true;
        standIn.Hide(false);
        var teleports = pooled.OfType<Teleport>().Take(2).ToList();
        var car = w.Car.Transform.Position;
        teleports[0].cachedTransform.Position = car + new Vector3(400, 0, 400);
        // The middle of the view: the ground point the camera rig stands on (the menu pulls it back from the car).
        teleports[1].cachedTransform.Position = KovaGame.Camera.Transform.Position with { Y = 0f };
        // Both start switched off, so one found on at the end was switched on later.
        foreach (var t in teleports) t.SceneObject.SetActive(false);
        w.Frames(1);

        Director.SetReadyToTeleport();

        Assert.True(standIn.IsHidden);
        Assert.True(teleports[0].SceneObject.ActiveSelf, "out of view: switched on");
        Assert.False(teleports[1].SceneObject.ActiveSelf, "in view: left off");
        Assert.True(Director.isReadyToTeleport && Director.searchingForTeleport);
    }

    [Theory]
    // A 1-unit block 22 ahead keeps a 3-unit ball off the points 21 to 25; a wall 300 long off all 101.
    [InlineData(1f, 26f, false)]
    [InlineData(300f, 121f, true)]
    public void A_teleport_is_put_at_the_first_clear_point_on_the_cars_way(float blockLength, float ahead, bool logged)
    {
        using var log = new LogCapture();
        using var w = new GameWorld();
        var t = w.Car.Transform;
        var block = new SceneObject("Block") { Layer = 13 };
        block.Transform.Rotation = t.Rotation;
        // Adding half the length to the centre keeps the near face at 21.5 whatever the length.
        // Length 1 ends at 22.5, and 3 more for the ball gives 25.5, so 26 is the first clear
        // point. Length 300 ends at 321.5 and covers the whole search from 21 to 121; the last
        // point is then returned although it is blocked.
        block.Transform.Position = t.Position + t.Forward * (21.5f + blockLength / 2f);
        block.AddComponent<BoxCollider>().Size = new Vector3(1, 1, blockLength);
        var teleport = Ground.tilePool.Cast<Tile>().SelectMany(x => x.groups).SelectMany(g => g.pool!).OfType<Teleport>().First();

        var point = Director.SpawnObjectAmongObstacles(teleport);

        Assert.Equal(ahead, Vector3.Distance(point, t.Position), 3);
        Assert.True(teleport.SceneObject.ActiveSelf && teleport.isActive);
        Assert.Equal(point.X, teleport.cachedTransform.Position.X, 3);
        Assert.Equal(logged, log.At(LogLevel.Log).Contains("ss"));
    }

    [Fact]
    public void Points_around_the_car_stay_in_the_view_grown_by_the_margin_at_the_cars_height()
    {
        using var w = new GameWorld();
        w.StartRiding();
        w.Seconds(1);
        var d = Director;
        var cam = KovaGame.Camera.Camera!.Transform;
        var car = w.Car.Transform.Position;
        // Forty draws for each picker, because a single random point could fall inside the limit
        // by luck.
        foreach (var pick in new Func<float, Vector3>[] { d.GetRandomPointFromPlayer, d.GetRocketPoint })
            for (int i = 0; i < 40; i++)
            {
                var p = pick(4f);
                Assert.Equal(car.Y, p.Y, 3);
                var local = cam.InverseTransformPoint(new Vector3(p.X, car.Y, p.Z));
                Assert.InRange(MathF.Abs(local.X), 0f, d.bounds.X + 4.01f);
            }
        var near = d.GetLocalRocketPoint(4f);
        Assert.Equal(d.camSize.Y, Vector3.Distance(cam.TransformPoint(near), car), 2);
    }

    [Fact]
    public void The_director_keeps_the_cameras_visible_size_as_its_zoom_eases()
    {
        using var w = new GameWorld();
        var rig = KovaGame.Camera;
        rig.targetSize = rig.defSize * 1.5f;
        w.Seconds(2);
        var cam = rig.Camera!;
        // The orthographic size is half the visible height: size 10 at aspect 0.5 gives a view 10
        // wide and 20 high.
        Assert.Equal(new Vector2(2f * cam.OrthographicSize * cam.Aspect, 2f * cam.OrthographicSize), Director.camSize);
        Assert.Equal(rig.defSize * 1.5f, cam.OrthographicSize, 3);
    }
}
