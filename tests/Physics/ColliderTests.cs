/*
 * Checks that a collider's closest point, its bounds and what rays hit agree with its pose, scale
 * and shape settings, also when these change at run time. Make builds one awkwardly posed shape
 * per kind, shared by the closest-point and bounds tests. The other two tests start from a small
 * scene, change a shape or its parent, and let rays show what the simulation now holds.
 */
using static Kova.Tests.PhysicsLayer.PhysicsKit;

namespace Kova.Tests.PhysicsLayer;

public class ColliderTests
{
    /// <summary>
    /// The turn sends local X to world Y, so the box of 1 × 2 × 3, stretched 2× along X, spans 9 to
    /// 11 in world X and -1 to 1 in world Y. Any kind other than box and sphere yields the capsule.
    /// </summary>
    static Collider Make(string kind)
    {
        var o = new SceneObject(kind);
        o.Transform.Position = new Vector3(10, 0, 0);
        o.Transform.Rotation = MathX.Euler(0, 0, 90);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        switch (kind)
        {
            case "box": var b = o.AddComponent<BoxCollider>(); b.Size = new Vector3(1, 2, 3); return b;
            case "sphere": return o.AddComponent<SphereCollider>();
            default:
                var c = o.AddComponent<CapsuleCollider>();
                c.Direction = ShapeAxis.X;
                c.Height = 2f;
                c.Radius = 0.25f;
                return c;
        }
    }

    /// <summary>
    /// The sphere's surface lies 1 from its centre along both axes, so it stays round and takes the
    /// largest scale. The capsule's height 2 becomes 4 while its radius stays 0.25, giving (10, 2,
    /// 0) at its tip and 10.25 on its side. A point already inside, such as (10, 0.5, 0), comes
    /// back as it is.
    /// </summary>
    [Theory]
    // Every shape lies on its side (turned 90° about Z) and is stretched 2× along its own X, now world Y.
    [InlineData("box", 10, 5, 0, 10, 1, 0)]
    [InlineData("box", 10, 0.5f, 0, 10, 0.5f, 0)]
    [InlineData("box", 20, 0, 0, 11, 0, 0)]
    [InlineData("sphere", 10, 5, 0, 10, 1, 0)]
    [InlineData("sphere", 13, 0, 0, 11, 0, 0)]
    [InlineData("capsule", 10, 9, 0, 10, 2, 0)]
    [InlineData("capsule", 12, 1, 0, 10.25f, 1, 0)]
    public void Closest_points_follow_pose_and_scale(string kind, float px, float py, float pz, float qx, float qy, float qz)
    {
        Start();
        var c = Make(kind);
        Near(new Vector3(qx, qy, qz), c.ClosestPoint(new Vector3(px, py, pz)), 1e-4f);
        var b = c.Bounds;
        // The point lies on the very edge of the bounds, so it is drawn 0.01% towards the centre
        // to keep rounding from putting it outside.
        Assert.True(b.Contains(c.ClosestPoint(new Vector3(px, py, pz)) * 0.9999f + b.Center * 0.0001f));
    }

    [Fact]
    public void The_simulation_sees_the_same_shapes_as_the_bounds()
    {
        Start();
        foreach (var kind in new[] { "box", "sphere", "capsule" })
        {
            var c = Make(kind);
            var b = c.Bounds;
            Assert.True(Physics.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, out var top), kind);
            Near(b.Max.Y, top.Point.Y, 2e-3f);
            Assert.True(Physics.Raycast(new Vector3(30, 0, 0), -Vector3.UnitX, out var side), kind);
            Near(b.Max.X, side.Point.X, 2e-3f);
            // The shapes stand in the same place, so each must be gone before the next one's rays
            // are cast.
            c.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void Changing_a_shape_at_run_time_rebuilds_it()
    {
        BoxCollider box = null!;
        CapsuleCollider capsule = null!;
        var e = Start(_ =>
        {
            box = StaticBox(Vector3.Zero, Vector3.One);
            capsule = new SceneObject("Capsule").AddComponent<CapsuleCollider>();
            capsule.Transform.Position = new Vector3(5, 0, 0);
        });
        // No step runs before the ray, so the query itself must pick up the new size: half of 6
        // puts the top at 3.
        box.Size = new Vector3(1, 6, 1);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Near(3f, hit.Point.Y, 1e-3f);
        capsule.Direction = ShapeAxis.Z;
        capsule.Height = 4f;
        Assert.True(Physics.Raycast(new Vector3(5, 0, 10), -Vector3.UnitZ, out hit));
        Near(2f, hit.Point.Z, 1e-3f);
        // The centre offset adds to the half height: 10 + 3 = 13.
        box.Center = new Vector3(0, 10, 0);
        e.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit));
        Near(13f, hit.Point.Y, 1e-3f);
    }

    [Fact]
    public void A_collider_moved_under_a_body_rides_with_it_and_is_static_again_once_taken_off()
    {
        Body body = null!;
        BoxCollider part = null!;
        var e = Start(_ =>
        {
            body = Crate(new Vector3(0, 10, 0));
            body.UseGravity = false;
            part = StaticBox(new Vector3(3, 10, 0), Vector3.One, "Part");
        });
        // The part keeps its world place when parented, 3 to the side of the body. Ten steps of
        // 0.02 s at speed 5 then carry both to Z = 1.
        part.Transform.SetParent(body.Transform);
        body.Velocity = new Vector3(0, 0, 5);
        e.Steps(10);
        Near(1f, part.Transform.Position.Z, 1e-3f);
        Assert.True(Physics.Raycast(new Vector3(3, 20, 1), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Body);

        // The body flies on to about Z = 2 while the part must stay at 1, and the ray there must
        // no longer report a body.
        part.Transform.SetParent(null);
        e.Steps(10);
        Near(1f, part.Transform.Position.Z, 1e-3f);
        Assert.True(Physics.Raycast(new Vector3(3, 20, 1), -Vector3.UnitY, out hit));
        Assert.Null(hit.Body);
    }
}
