/*
 * Checks that a road of connected tiles grows ahead of the camera and then reuses its oldest
 * tiles. A small engine is built with one camera and one template tile, and the test reads the z
 * positions of the active pooled tiles after moving the camera.
 */
using Kova.Tests.Foundation;

namespace Kova.Tests.GroundRing;

public class RoadTests
{
    /// <summary>A camera at z = 0 and a road of 10-unit tiles (a tile with its connector 10 ahead).</summary>
    static (Engine e, RoadGenerator road, Transform camera) Road()
    {
        // Both are assigned inside the callback, which has to run before Kit.Run returns for the
        // tuple to be usable.
        RoadGenerator road = null!;
        Transform camera = null!;
        var e = Kit.Run(_ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            camera = cam.Transform;
            var tile = new SceneObject("RoadTile").AddComponent<Tile>();
            var connector = new SceneObject("connector", tile.Transform);
            connector.Transform.LocalPosition = new Vector3(0, 0, 10);
            tile.connector = connector.Transform;
            road = new SceneObject("Road").AddComponent<RoadGenerator>();
            road.tile = tile;
        });
        return (e, road, camera);
    }

    /// <summary>
    /// Inactive pool objects are skipped, and sorting is needed because a reused tile keeps its
    /// place in the pool while it moves to the front of the road.
    /// </summary>
    static float[] Laid(RoadGenerator road) => road.tilePool!.Objects
        .Where(t => t.Object.SceneObject.ActiveSelf).Select(t => t.cachedTransform.Position.Z).OrderBy(z => z).ToArray();

    [Fact]
    public void The_road_runs_on_ahead_of_the_camera_and_takes_its_oldest_tile_to_the_front()
    {
        var (e, road, camera) = Road();
        Assert.False(road.tile!.SceneObject.ActiveSelf);
        Assert.Equal(new[] { 50f, 60f, 70f }, Laid(road));

        e.Frames(10);
        Assert.Equal(new[] { 50f, 60f, 70f, 80f, 90f }, Laid(road));
        Assert.Equal(90f, road.lastTile!.Transform.Position.Z);

        // From 65 the road must go on past 150, which is 85 ahead, and end at 160, which is 95
        // ahead.
        camera.Position = new Vector3(0, 0, 65);
        e.Frames(10);
        // Ten tiles reach 140; the eleventh and twelfth are the first two again.
        Assert.Equal(new[] { 70f, 80f, 90f, 100f, 110f, 120f, 130f, 140f, 150f, 160f }, Laid(road));
        Assert.Equal(160f, road.lastTile.Transform.Position.Z);
        Assert.All(road.tilePool!.Objects, t => Assert.Equal(0f, t.cachedTransform.Position.X));
    }
}
