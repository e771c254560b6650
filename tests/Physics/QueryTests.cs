/*
 * Checks rays, sphere casts and overlaps: which colliders they report, in what order, at what
 * distance and under which filters. Each test builds a small scene with known surfaces and queries
 * it, mostly without running a step, so the queries must see objects as the scene has just placed
 * them. The last test counts the bytes allocated by repeated queries into arrays made beforehand.
 */
using static Kova.Tests.PhysicsLayer.PhysicsKit;

namespace Kova.Tests.PhysicsLayer;

public class QueryTests
{
    [Fact]
    public void A_ray_reports_point_normal_distance_collider_and_body()
    {
        Body crate = null!;
        Start(_ => { Ground(); crate = Crate(new Vector3(3, 0.5f, 0)); });
        // The direction has length 2 on purpose: distance is still in world units, 9 from height
        // 10 to the crate's top at 1, not 4.5.
        Assert.True(Physics.Raycast(new Vector3(3, 10, 0), new Vector3(0, -2, 0), out var hit));
        Near(new Vector3(3, 1, 0), hit.Point, 1e-3f);
        Near(Vector3.UnitY, hit.Normal, 1e-3f);
        Near(9f, hit.Distance, 1e-3f);
        Assert.Same(crate, hit.Body);
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.Collider);
        // The limit of 8.9 ends the ray just short of the top.
        Assert.False(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out _, 8.9f, Physics.AllLayers));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_sees_past_it_and_the_ignored_one_is_skipped()
    {
        BoxCollider car = null!, wall = null!;
        Start(_ =>
        {
            car = StaticBox(Vector3.Zero, new Vector3(1, 1, 2), "Car");
            wall = StaticBox(new Vector3(0, 0, 6), new Vector3(4, 4, 1), "Wall");
            StaticBox(new Vector3(0, 0, 10), new Vector3(4, 4, 1), "Far wall");
        });
        // The ray starts inside the car, which spans -1 to 1 in Z, and must pass it without being
        // told to ignore it. The wall's near face is at 6 - 0.5 = 5.5.
        Assert.True(Physics.Raycast(new Vector3(0, 0.2f, 0), Vector3.UnitZ, out var hit, 20f));
        Assert.Same(wall, hit.Collider);
        Near(5.5f, hit.Distance, 1e-3f);
        // From outside, the car would be the first hit, so only the ignore argument lets the ray
        // through to the wall.
        Assert.True(Physics.Raycast(new Vector3(0, 0.2f, -3), Vector3.UnitZ, out hit, 20f, ignore: car));
        Assert.Same(wall, hit.Collider);
        Assert.True(Physics.Raycast(new Vector3(0, 0.2f, 3), Vector3.UnitZ, out hit, 20f, ignore: wall));
        Assert.Equal("Far wall", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void Triggers_are_hit_unless_left_out()
    {
        Start(_ =>
        {
            StaticBox(new Vector3(0, 0, 3), Vector3.One, "Zone", trigger: true);
            StaticBox(new Vector3(0, 0, 6), Vector3.One, "Wall");
        });
        // Triggers count by default, and the zone's face at 2.5 comes before the wall's at 5.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Zone", hit.Collider.SceneObject.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, includeTriggers: false));
        Assert.Equal("Wall", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_stop_at_the_array_length()
    {
        Start(_ =>
        {
            // The farthest box is made first, so the nearest-first order cannot come from the
            // order of creation.
            for (int i = 3; i >= 1; i--) StaticBox(new Vector3(0, 0, i * 3), Vector3.One, $"Box{i}");
        });
        var hits = new RaycastHit[2];
        // The ray crosses three boxes but the array holds two: the two nearest are kept and the
        // count is the number written.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal("Box1", hits[0].Collider.SceneObject.Name);
        Assert.Equal("Box2", hits[1].Collider.SceneObject.Name);
        Near(5.5f, hits[1].Distance, 1e-3f);
        // The faces lie at 2.5, 5.5 and 8.5, so a range of 4 reaches just the first although the
        // array has room for more.
        Assert.Equal(1, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, new RaycastHit[4], 4f));
    }

    [Fact]
    public void A_turned_body_carries_its_child_collider_and_scale_grows_shapes()
    {
        Body body = null!;
        BoxCollider scaled = null!;
        Start(_ =>
        {
            body = new SceneObject("Body").AddComponent<Body>();
            body.IsKinematic = true;
            body.Transform.Rotation = MathX.Euler(0, 90, 0);
            var arm = new SceneObject("Arm", body.Transform);
            arm.Transform.LocalPosition = new Vector3(2, 0, 0);
            arm.AddComponent<BoxCollider>();
            scaled = StaticBox(new Vector3(20, 0, 0), Vector3.One, "Scaled");
            scaled.Transform.LocalScale = new Vector3(4, 1, 1);
        });
        // +X turned a quarter about Y points to -Z.
        Near(new Vector3(0, 0, -2), body.Transform.Find("Arm")!.GetComponent<BoxCollider>()!.Bounds.Center, 1e-4f);
        Assert.True(Physics.Raycast(new Vector3(0, 5, -2), -Vector3.UnitY, out var hit));
        // The collider sits on the child, yet the hit names the body above it.
        Assert.Same(body, hit.Body);
        // This is where the arm would be if the body's turn were not applied.
        Assert.False(Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out _));
        // Scaled by 4 the box reaches X = 22; unscaled it would end at 20.5 and the ray would
        // miss.
        Assert.True(Physics.Raycast(new Vector3(21.9f, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(scaled, hit.Collider);
        Near(new Vector3(4, 1, 1), scaled.Bounds.Size, 1e-4f);
    }

    [Fact]
    public void Overlaps_test_the_true_shapes_not_their_boxes()
    {
        Start(_ =>
        {
            StaticBox(Vector3.Zero, new Vector3(8, 1, 1), "Beam");
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(10, 0, 0);
            ball.AddComponent<SphereCollider>().Radius = 1f;
        });
        var found = new Collider[4];
        // A sphere near the ball's box corner but outside the ball.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(11.0f, 1.0f, 0), 0.3f, found));
        // This centre is about 0.71 from the ball's centre, inside its radius of 1. The one before
        // is about 1.41 away, which leaves a gap of 0.41 that a radius of 0.3 cannot close.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(10.5f, 0.5f, 0), 0.3f, found));
        // A thin box across the beam's end: turned along the beam it reaches, turned across it does not.
        Assert.Equal(1, Physics.OverlapBox(new Vector3(6, 0, 0), new Vector3(2.5f, 0.1f, 0.1f), Quaternion.Identity, found));
        // The box is given by half extents: along X it spans 3.5 to 8.5 and overlaps the beam's
        // end at 4, but stops short of the ball at 9. A quarter turn leaves it only 0.1 to each
        // side of X = 6.
        Assert.Equal(0, Physics.OverlapBox(new Vector3(6, 0, 0), new Vector3(2.5f, 0.1f, 0.1f), MathX.Euler(0, 90, 0), found));
    }

    [Fact]
    public void A_sphere_cast_stops_at_the_first_surface_and_passes_what_it_starts_in()
    {
        Start(_ =>
        {
            Ground();
            StaticBox(new Vector3(0, 3, 0), new Vector3(10, 1, 10), "Roof");
        });
        // The sphere starts overlapping the roof, which is therefore passed over. Distance is the
        // travel of its centre: from 3 down to 1, where a radius of 1 touches the ground, makes 2.
        Assert.True(Physics.SphereCast(new Vector3(0, 3, 0), 1f, -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Ground", hit.Collider.SceneObject.Name);
        Near(2f, hit.Distance, 0.02f);
        Near(0f, hit.Point.Y, 0.02f);
        Near(Vector3.UnitY, hit.Normal, 0.02f);
        // A range of 1.5 ends before the touch at 2, and the roof it starts in still does not
        // count.
        Assert.False(Physics.SphereCast(new Vector3(0, 3, 0), 1f, -Vector3.UnitY, out _, 1.5f));
    }

    [Fact]
    public void Queries_see_colliders_placed_this_frame_and_not_switched_off_ones()
    {
        BoxCollider box = null!;
        Start(_ => { box = StaticBox(new Vector3(0, 0, 5), Vector3.One); });
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // No step runs between the move and the ray, so the query has to bring the new pose in: 50
        // - 0.5 = 49.5.
        box.Transform.Position = new Vector3(0, 0, 50);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Near(49.5f, hit.Distance, 1e-3f);
        box.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // The collider is switched on again first, so the miss that follows comes from the
        // inactive object alone.
        box.Enabled = true;
        box.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Warm_queries_allocate_nothing()
    {
        var e = Start(_ =>
        {
            Ground();
            for (int i = 0; i < 20; i++) Crate(new Vector3(i % 5 * 2, 0.5f, i / 5 * 2));
        });
        e.Steps(5);
        // The result arrays are made once outside the measured part, since the queries only fill
        // what they are given.
        var hits = new RaycastHit[8];
        var found = new Collider[8];
        // Uses each kind of query once and returns the number of finds, so that the caller can
        // tell working queries from ones that find nothing.
        int Run()
        {
            int n = 0;
            if (Physics.Raycast(new Vector3(2, 10, 2), -Vector3.UnitY, out _, 50f, 1)) n++;
            // The ray runs through the middle of the first row and crosses its five crates, which
            // fits in the eight places.
            n += Physics.RaycastAll(new Vector3(-1, 0.5f, 0), Vector3.UnitX, hits, 50f);
            n += Physics.OverlapSphere(new Vector3(2, 0.5f, 2), 1.5f, found);
            n += Physics.OverlapBox(new Vector3(4, 0.5f, 4), new Vector3(1, 1, 1), MathX.Euler(0, 30, 0), found);
            if (Physics.SphereCast(new Vector3(4, 10, 4), 0.5f, -Vector3.UnitY, out _, 50f)) n++;
            return n;
        }
        // The first round is left out of the count, because code run for the first time and
        // buffers still growing may allocate.
        Run();
        // The counter covers the current thread only, so the measured queries run directly on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int i = 0; i < 20; i++) total += Run();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The total must exceed five finds a round on average, so the row of crates alone would
        // not be enough. Without this check, queries that found nothing could pass as free of
        // allocation.
        Assert.True(total > 20 * 5, $"the queries found things ({total})");
        Assert.Equal(0, bytes);
    }
}
