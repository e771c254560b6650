using static Kova.Tests.PhysicsLayer.PhysicsKit;

namespace Kova.Tests.PhysicsLayer;

/// <summary>Colliders and bodies switched off and on again, as pools and tiles do all run long: the simulation
/// sees them only while on, and after the first round nothing is allocated for them.</summary>
public class ColliderReuseTests
{
    /// <summary>Counts moments without lists, so that counting allocates nothing.</summary>
    sealed class Tally : Behaviour
    {
        public int Begins, Ends, Enters, Exits;
        protected override void OnContactBegin(Contact contact) => Begins++;
        protected override void OnContactEnd(Contact contact) => Ends++;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    public enum Switch { ColliderEnabled, ObjectActive }

    sealed class Rig
    {
        public Engine E = null!;
        public BoxCollider Wall = null!, Zone = null!;
        public Body Ball = null!, Crate = null!;
        public Tally OnBall = null!, OnCrate = null!;

        public void Set(Switch how, bool on)
        {
            if (how == Switch.ColliderEnabled)
            {
                Wall.Enabled = on;
                Zone.Enabled = on;
                Ball.GetComponent<SphereCollider>()!.Enabled = on;
            }
            else
            {
                Wall.SceneObject.SetActive(on);
                Zone.SceneObject.SetActive(on);
                Ball.SceneObject.SetActive(on);
            }
        }

        /// <summary>Switches everything on, lets the contacts and the trigger start, checks what the queries see, and
        /// switches it all off again.</summary>
        public void Round(Switch how)
        {
            Set(how, true);
            E.Steps(3);
            Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
            Assert.True(hit.Collider == Wall, "the wall is seen while on");
            Assert.True(Physics.Raycast(new Vector3(-5, 10, 0), -Vector3.UnitY, out hit));
            Assert.True(hit.Collider == Ball.GetComponent<SphereCollider>(), "the ball is seen while on");
            Set(how, false);
            E.Steps(2);
            Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit));
            Assert.False(hit.Collider == Wall, "the wall is not seen while off");
            Assert.True(Physics.Raycast(new Vector3(-5, 10, 0), -Vector3.UnitY, out hit));
            Assert.False(hit.Collider == Ball.GetComponent<SphereCollider>(), "the ball is not seen while off");
        }
    }

    /// <summary>A ball resting on the ground, a static wall, and a trigger zone around a parked kinematic crate; the
    /// ball, the wall and the zone are the ones switched.</summary>
    static Rig Build()
    {
        var r = new Rig();
        r.E = Start(_ =>
        {
            Ground();
            r.Wall = StaticBox(new Vector3(5, 0.5f, 0), Vector3.One, "Wall");
            r.Crate = Crate(new Vector3(0, 0.5f, 3));
            r.Crate.IsKinematic = true;
            r.Zone = StaticBox(new Vector3(0, 0.5f, 3), new Vector3(3, 2, 3), "Zone", trigger: true);
            r.Ball = Ball(new Vector3(-5, 0.5f, 0));
        });
        r.OnBall = r.Ball.SceneObject.AddComponent<Tally>();
        r.OnCrate = r.Crate.SceneObject.AddComponent<Tally>();
        r.E.Steps(20);
        return r;
    }

    [Theory]
    [InlineData(Switch.ColliderEnabled)]
    [InlineData(Switch.ObjectActive)]
    public void Switching_off_and_on_again_allocates_nothing_and_acts_as_a_fresh_switch_on(Switch how)
    {
        var r = Build();
        r.Set(how, false);
        r.E.Steps(2);
        const int warm = 3, rounds = 10;
        for (int i = 0; i < warm; i++) r.Round(how);
        int begins = r.OnBall.Begins, enters = r.OnCrate.Enters;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rounds; i++) r.Round(how);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each switch-on starts the ball's contact with the ground and the crate's stay in the zone once; switching
        // off forgets them quietly, with no end and no exit.
        Assert.Equal(rounds, r.OnBall.Begins - begins);
        Assert.Equal(rounds, r.OnCrate.Enters - enters);
        Assert.Equal(0, r.OnBall.Ends);
        Assert.Equal(0, r.OnCrate.Exits);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_prepared_object_first_switched_on_allocates_nothing_and_falls_as_an_unprepared_one()
    {
        Body prepared = null!, plain = null!;
        var e = Start(_ =>
        {
            Ground();
            prepared = Ball(new Vector3(-10, 3, 0), name: "Prepared");
            plain = Ball(new Vector3(10, 3, 0), name: "Plain");
            // A second shape on each, in a child, as a hazard's own pieces are.
            foreach (var b in new[] { prepared, plain })
            {
                var part = new SceneObject("Part");
                part.Transform.SetParent(b.Transform, false);
                part.Transform.LocalPosition = new Vector3(0, 0, 2);
                part.AddComponent<BoxCollider>();
                b.SceneObject.SetActive(false);
            }
        });
        // Rounds of another object first, so that what is measured is the prepared one, not code run for the first time.
        var warm = Ball(new Vector3(0, 3, 20), name: "Warm");
        for (int i = 0; i < 2; i++)
        {
            e.Steps(60);
            warm.SceneObject.SetActive(false);
            e.Steps(1);
            warm.Transform.Position = new Vector3(0, 3, 20);
            warm.SceneObject.SetActive(true);
        }
        warm.SceneObject.SetActive(false);
        e.Steps(1);
        Physics.Prepare(prepared.SceneObject);

        long before = GC.GetAllocatedBytesForCurrentThread();
        prepared.SceneObject.SetActive(true);
        e.Steps(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var landed = prepared.Transform.Position;
        plain.SceneObject.SetActive(true);
        e.Steps(60);

        Assert.Equal(0, bytes);
        // Another moment of the same world, so the solver's last digits may differ: where it rests does not.
        Near(plain.Transform.Position.Y, landed.Y, 1e-3f);
        Assert.True(landed.Y < 1f, $"it landed on the ground: {landed}");
    }

    [Fact]
    public void A_collider_changed_while_off_comes_back_with_its_new_shape()
    {
        var r = Build();
        r.Wall.Enabled = false;
        r.E.Steps(1);
        r.Wall.Size = new Vector3(1, 3, 1);
        r.Wall.Enabled = true;
        r.E.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        Assert.True(hit.Collider == r.Wall);
        Near(2f, hit.Point.Y);
    }

    [Fact]
    public void A_body_switched_off_comes_back_where_its_object_is_with_its_velocity()
    {
        var r = Build();
        r.Ball.Velocity = new Vector3(0, 0, 2);
        r.Ball.SceneObject.SetActive(false);
        r.E.Steps(2);
        r.Ball.Transform.Position = new Vector3(-5, 3, 0);
        r.Ball.SceneObject.SetActive(true);
        Assert.False(r.Ball.IsSleeping);
        r.E.Steps(1);
        Near(2f, r.Ball.Velocity.Z, 0.1f);
        Assert.True(r.Ball.Transform.Position.Y > 2.5f, "it starts from where its object was put");
        Assert.True(r.Ball.Transform.Position.Z > 0f);
    }
}
