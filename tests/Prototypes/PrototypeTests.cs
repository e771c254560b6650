/*
 * Tests the prototype scripts for a kicked ball, a ragdoll with limbs that tear off, and a rig
 * that can be mirrored. Most scenes are built inside Kit.Run and stepped a few frames before they
 * are used. Contacts are then handed to the scripts directly through CallContact2D or
 * CallContactBegin, so speed, point and partner are exact and do not depend on the physics. Doll
 * builds the torso and arm shared by the bleeding and ripping tests, while the reload test
 * registers scenes of its own.
 */
using Kova.Tests.Decals;
using Kova.Tests.Foundation;

namespace Kova.Tests.Prototypes;

public class PrototypeTests
{
    /// <summary>
    /// The platform's name must match exactly, case included: "platform (8)" gets the ordinary
    /// pulse and no kick, just like number 9.
    /// </summary>
    [Theory]
    [InlineData("Platform (8)", "Notify Success", 20f)]
    [InlineData("Platform (9)", "Impact Medium", 0f)]
    [InlineData("platform (8)", "Impact Medium", 0f)]
    public void The_ball_is_kicked_with_a_success_pulse_only_off_the_platform_named_8(string platform, string pulse, float kick)
    {
        var haptics = new RecordingHaptics();
        // The haptics service is static, so the finally block clears it again; a recorder left
        // behind would receive the calls of later tests.
        NativeServices.Haptics = haptics;
        try
        {
            BallScript ball = null!; Collider2D other = null!;
            var e = Kit.Run(_ =>
            {
                var b = new SceneObject("Ball");
                b.AddComponent<CircleCollider2D>();
                b.AddComponent<Body2D>();
                ball = b.AddComponent<BallScript>();
                var p = new SceneObject(platform);
                // The platform stands well away from the ball, so the only contact is the one made
                // by hand below.
                p.Transform.Position = new Vector3(10, 0, 0);
                other = p.AddComponent<BoxCollider2D>();
            });
            e.Frames(1);
            ball.CallContact2D(new Contact2D { This = ball.GetComponent<Collider2D>()!, Other = other });
            Assert.Equal(new[] { pulse }, haptics.Calls);
            Assert.Equal(kick, ball.GetComponent<Body2D>()!.AddedImpulse.Y);
        }
        finally { NativeServices.Haptics = null; }
    }

    static (Engine e, BodyPart limb, Humanoid doll, ParticleSystem splash) Doll()
    {
        BodyPart limb = null!; Humanoid doll = null!; ParticleSystem splash = null!;
        var e = Kit.Run(_ =>
        {
            splash = new SceneObject("Splash").AddComponent<ParticleSystem>();
            // The splash must not start by itself, or IsPlaying would say nothing about bleeding.
            splash.PlayOnAwake = false;
            var torso = new SceneObject("Torso");
            torso.Transform.Position = new Vector3(0, 5, 0);
            torso.AddComponent<BoxCollider>();
            var tb = torso.AddComponent<Body>();
            // Torso and arm are kinematic, so they hold still while frames run. It also gives Kill
            // something to change, as the limb's body must be dynamic afterwards.
            tb.IsKinematic = true;
            doll = torso.AddComponent<Humanoid>();
            var arm = new SceneObject("Arm");
            arm.Transform.SetParent(torso.Transform, false);
            arm.Transform.LocalPosition = new Vector3(1, 0, 0);
            arm.AddComponent<BoxCollider>();
            arm.AddComponent<Body>().IsKinematic = true;
            arm.AddComponent<ConfigurableJoint>().ConnectedBody = tb;
            limb = arm.AddComponent<BodyPart>();
            limb.bloodSplash = splash;
            // The children "blood" and "Fire" start switched off, so the tests can tell when
            // ripping or burning switches them on. They are looked up by these names.
            var blood = new SceneObject("blood");
            blood.Transform.SetParent(arm.Transform, false);
            blood.SetActive(false);
            var fire = new SceneObject("Fire");
            fire.Transform.SetParent(arm.Transform, false);
            fire.AddComponent<ParticleSystem>().PlayOnAwake = false;
            fire.SetActive(false);
        });
        e.Frames(2);
        return (e, limb, doll, splash);
    }

    [Fact]
    public void A_limb_bleeds_only_above_a_speed_of_3_but_smudges_a_decal_at_any_speed()
    {
        var (e, limb, _, splash) = Doll();
        var decal = DecalKit.Box("Floor", new Vector3(0, -10, 0));
        e.Frames(1);
        var floor = decal.GetComponent<Collider>()!;
        var own = limb.GetComponent<Collider>()!;
        // Exactly 3 is not enough for blood, since the limit itself is excluded; the second
        // contact at 3.1 crosses it. The decal is painted even by this slower hit.
        limb.CallContactBegin(new Contact { This = own, Other = floor, Point = new Vector3(0, -9, 0), RelativeVelocity = new Vector3(0, 3, 0) });
        Assert.False(splash.IsPlaying);
        Assert.True(decal.Painted() > 0);
        // Untouched pixels are white, so the first one of another colour shows what the limb
        // painted.
        Assert.Equal(Colour.Red, decal.decalTex!.Pixels.First(p => p != Colour.White));
        limb.CallContactBegin(new Contact { This = own, Other = floor, Point = new Vector3(0.5f, -9, 0.5f), RelativeVelocity = new Vector3(0, 3.1f, 0) });
        Assert.True(splash.IsPlaying);
        // One particle system serves each hit, so it has to be moved to the contact point.
        Assert.Equal(new Vector3(0.5f, -9, 0.5f), splash.Transform.Position);
    }

    [Fact]
    public void Ripping_frees_the_limb_once_and_a_burst_rips_burns_and_stops_the_doll_caring_about_obstacles()
    {
        var (e, limb, doll, _) = Doll();
        Assert.True(limb.IsJoined);
        var blood = limb.Transform.Find("blood")!.SceneObject;
        limb.Rip();
        // The joint is checked a frame after the rip, when its removal has taken effect.
        e.Frames(1);
        Assert.False(limb.IsJoined);
        Assert.True(blood.ActiveSelf);
        // Switched off by hand to expose a repeat: if the second Rip did its work again, the blood
        // would come back on.
        blood.SetActive(false);
        limb.Rip();
        Assert.False(blood.ActiveSelf);

        // Kill must still reach a limb that has already been torn off: its body turns dynamic and
        // its fire is lit.
        doll.Kill();
        Assert.True(doll.dead);
        Assert.False(doll.Enabled);
        Assert.False(limb.body!.IsKinematic);
        Assert.True(limb.Transform.Find("Fire")!.SceneObject.ActiveSelf);
        var obstacle = new SceneObject("Rock") { Layer = Humanoid.ObstacleLayer }.AddComponent<BoxCollider>();
        doll.CallContactBegin(new Contact { This = doll.GetComponent<Collider>()!, Other = obstacle });
        // A living doll would have a delayed Restart waiting after this contact; a dead one must
        // leave the scene running.
        Assert.False(doll.IsCallPending("Restart"));
    }

    [Fact]
    public void A_standing_doll_meeting_an_obstacle_reloads_its_own_scene_four_seconds_later()
    {
        int builds = 0;
        var e = new Engine().MakeCurrent();
        // Loading this scene throws, so a reload that asks for the game's main scene and not the
        // current one fails the test.
        e.RegisterScene("MainScene", _ => throw new InvalidOperationException("the game must not load"));
        e.RegisterScene("lab", _ =>
        {
            // Each load of the scene runs the builder, so the count tells whether a reload has
            // happened.
            builds++;
            var torso = new SceneObject("Torso");
            torso.AddComponent<BoxCollider>();
            torso.AddComponent<Humanoid>();
        });
        e.LoadScene("lab");
        e.Frames(1);
        var doll = e.ActiveScene!.Roots[0].GetComponent<Humanoid>()!;
        var rock = new SceneObject("Rock") { Layer = Humanoid.ObstacleLayer }.AddComponent<BoxCollider>();
        doll.CallContactBegin(new Contact { This = doll.GetComponent<Collider>()!, Other = rock });
        // At 60 frames a second this is 3 seconds, too early for the reload. The next 70 frames
        // bring the total to 250, just past the 240 that make 4 seconds.
        e.Frames(3 * 60);
        Assert.Equal(1, builds);
        e.Frames(70);
        Assert.Equal(2, builds);
        Assert.Equal("lab", e.ActiveScene!.Name);
    }

    [Fact]
    public void Two_flips_give_back_the_rig_and_setting_the_current_direction_does_nothing()
    {
        Flipper flipper = null!; PolygonCollider2D poly = null!; HingeJoint2D hinge = null!; BoxCollider2D box = null!;
        var e = Kit.Run(_ =>
        {
            var root = new SceneObject("Rig");
            flipper = root.AddComponent<Flipper>();
            var a = new SceneObject("A");
            a.Transform.SetParent(root.Transform, false);
            a.Transform.LocalPosition = new Vector3(2, 1, 0);
            a.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
            poly = a.AddComponent<PolygonCollider2D>();
            poly.Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 2) };
            a.AddComponent<Body2D>();
            hinge = a.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(0.5f, 0.25f);
            hinge.ConnectedAnchor = new Vector2(3, 4);
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits2D(-10, 45);
            a.AddComponent<Flippable>();
            var b = new SceneObject("B");
            b.Transform.SetParent(root.Transform, false);
            box = b.AddComponent<BoxCollider2D>();
            box.Offset = new Vector2(0.7f, 0.1f);
            b.AddComponent<Flippable>();
            var sprite = new SceneObject("Sprite");
            sprite.Transform.SetParent(b.Transform, false);
            sprite.AddComponent<MeshRenderer>();
        });
        flipper.Init();
        // The rig starts out facing 1, so asking for 1 changes nothing and returns false.
        Assert.False(flipper.SetDirection(1));
        var t = poly.Transform;
        Assert.True(flipper.SetDirection(-1));
        // Mirroring negates x and leaves y: (2, 1) becomes (-2, 1), the polygon's point (1, 0)
        // becomes (-1, 0), and the box offset 0.7 becomes -0.7.
        Assert.Equal(new Vector3(-2, 1, 0), t.LocalPosition);
        Assert.Equal(new Vector2(-1, 0), poly.Points[1]);
        // Both limits change sign and keep their places, so -10 and 45 turn into 10 and -45.
        Assert.Equal(new JointAngleLimits2D(10, -45), hinge.Limits);
        Assert.Equal(new Vector2(-0.7f, 0.1f), box.Offset);
        // Automatic configuration has to be off, or the engine could work out a connected anchor
        // of its own over the mirrored one.
        Assert.False(hinge.AutoConfigureConnectedAnchor);
        // Flip turns to the opposite of the current direction, so here it goes back to 1. The
        // values below must equal the starting ones, which shows that mirroring twice adds up no
        // error; only the angle, having gone through a rotation, is compared with a tolerance.
        flipper.Flip();
        Assert.Equal(new Vector3(2, 1, 0), t.LocalPosition);
        Assert.Equal(30f, t.LocalEulerAngles.Z, 3);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 2) }, poly.Points);
        Assert.Equal(new Vector2(0.5f, 0.25f), hinge.Anchor);
        Assert.Equal(new Vector2(3, 4), hinge.ConnectedAnchor);
        Assert.Equal(new JointAngleLimits2D(-10, 45), hinge.Limits);
        Assert.Equal(1, flipper.currentDirection);
    }
}
