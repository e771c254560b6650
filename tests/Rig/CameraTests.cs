/*
 * Tests the camera rig's visibility check, zoom and shake, and the projection of a camera with a
 * least aspect. Rig builds a bare engine with the rig and its main camera and calls Init; the test
 * that needs the procedural ground starts a whole GameWorld. Clipping planes, easing and size
 * events are brought up to date once per frame, so the tests change something, step frames and
 * then look. Camera shake is static state, started by CameraShake.Play or by the P key when
 * debugging is on.
 */
using Kova.Tests.Controller;
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Rig;

public class CameraTests
{
    /// <summary>A rig at the origin whose camera looks along +z: x in [-10, 10], y in [-5, 5], z in [0.3, 1000].</summary>
    static (TestEngine t, CameraMovement rig) Rig(ScriptedInput? script = null)
    {
        CameraMovement? rig = null;
        var t = new TestEngine(_ =>
        {
            var o = new SceneObject("CameraRig");
            rig = o.AddComponent<CameraMovement>();
            var cam = new SceneObject("Main Camera", o.Transform) { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 5f;
            cam.Aspect = 2f;
            cam.NearClip = 0.3f;
            cam.FarClip = 1000f;
        }, script);
        // Init comes once the child camera exists and has its size, since the rig takes its camera
        // and starting size from there.
        rig!.Init();
        return (t, rig);
    }

    /// <summary>
    /// The boxes are one unit wide, so they reach half a unit from their centre. The right edge at
    /// 10 therefore stops seeing a box at 10.5, and the near plane at 0.3 stops at -0.2; the rows
    /// lie 0.01 to either side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(10.49f, 0f, 50f, true)]   // right edge
    [InlineData(10.51f, 0f, 50f, false)]
    [InlineData(-10.49f, 0f, 50f, true)]  // left edge
    [InlineData(-10.51f, 0f, 50f, false)]
    [InlineData(0f, 5.49f, 50f, true)]    // top edge
    [InlineData(0f, -5.51f, 50f, false)]  // bottom edge
    [InlineData(0f, 0f, -0.19f, true)]    // near plane
    [InlineData(0f, 0f, -0.21f, false)]
    [InlineData(0f, 0f, 1000.49f, true)]  // far plane
    [InlineData(0f, 0f, 1000.51f, false)]
    public void A_box_is_seen_unless_it_lies_wholly_outside_one_plane(float x, float y, float z, bool seen)
    {
        var (_, rig) = Rig();
        Assert.Equal(seen, rig.IsVisible(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void A_box_touching_a_plane_from_inside_is_seen()
    {
        var (_, rig) = Rig();
        // With all six planes set to x = 0, a box centred at -0.5 touches the plane exactly, with
        // no rounding from a real view. Touching counts as seen, and a shift of 0.0001 is enough
        // to lose it.
        for (int i = 0; i < 6; i++) rig.CachedPlanes[i] = new Plane(Vector3.UnitX, 0f);
        Assert.True(rig.IsVisible(new Bounds(new Vector3(-0.5f, 0f, 0f), Vector3.One)));
        Assert.False(rig.IsVisible(new Bounds(new Vector3(-0.5001f, 0f, 0f), Vector3.One)));
    }

    [Fact]
    public void The_planes_follow_the_rig_at_the_next_frame()
    {
        var (t, rig) = Rig();
        var box = new Bounds(new Vector3(100f, 0f, 50f), Vector3.One);
        rig.Transform.Position = new Vector3(100f, 0f, 0f);
        // The check uses cached planes, so moving the rig changes no answer until a frame has run.
        Assert.False(rig.IsVisible(box));
        t.Frames(1);
        Assert.True(rig.IsVisible(box));
    }

    [Fact]
    public void The_zoom_eases_arrives_exactly_and_then_falls_silent()
    {
        var (t, rig) = Rig();
        t.Frames(1); // the first frame announces the starting area once
        var heard = new List<Vector2>();
        rig.onSizeChange.AddListener(heard.Add);

        rig.SetSize(2.5f);
        t.Frames(1);
        float first = rig.Camera!.OrthographicSize;
        // About a sixth of the way per frame at 60 frames a second.
        Assert.InRange(first, 4.55f, 4.63f);
        // The event carries the full visible area: the height is twice the size, and the width is
        // that times the aspect of 2, hence 4 and 2 times the size.
        Assert.Equal(new Vector2(4f * first, 2f * first), heard[0]);

        t.Frames(200);
        // Easing by a fraction alone would only come near the target, so the equality shows that
        // the last step lands on it.
        Assert.Equal(2.5f, rig.Camera.OrthographicSize);
        Assert.Equal(2.5f, rig.currentSize);
        int events = heard.Count;
        // There is an event for each frame the size changes, and the count must stop far short of
        // the 200 frames run.
        Assert.InRange(events, 20, 80);
        Assert.Equal(new Vector2(10f, 5f), heard[^1]);

        t.Frames(30);
        // Asking for the size already reached must not start the zoom or its events again.
        rig.SetSize(2.5f);
        t.Frames(30);
        Assert.Equal(events, heard.Count);
    }

    [Fact]
    public void A_forced_size_is_announced_once_at_the_next_frame()
    {
        var (t, rig) = Rig();
        t.Frames(1);
        var heard = new List<Vector2>();
        rig.onSizeChange.AddListener(heard.Add);

        rig.ForceSetSize(8f);
        Assert.Equal(8f, rig.Camera!.OrthographicSize);
        t.Frames(10);
        // The camera takes the forced size at once, but listeners hear of it on the next frame,
        // and only once in ten. Size 8 gives 32 by 16.
        Assert.Equal([new Vector2(32f, 16f)], heard);

        rig.SetDefSizeImmediatly();
        Assert.Equal(5f, rig.Camera.OrthographicSize);
        t.Frames(10);
        Assert.Equal([new Vector2(32f, 16f), new Vector2(20f, 10f)], heard);
    }

    [Fact]
    public void While_the_ground_teleports_the_zoom_waits_but_the_planes_refresh()
    {
        using var w = new GameWorld();
        var rig = KovaGame.Camera;
        w.Frames(2);
        int heard = 0;
        rig.onSizeChange.AddListener(_ => heard++);
        // The flag is set by hand, so the pause lasts exactly as long as the test wants.
        KovaGame.Environment.proceduralGround!.teleporting = true;
        float before = rig.Camera!.OrthographicSize;

        rig.SetSize(before / 2f);
        var far = new Vector3(5000f, 0f, 5000f);
        var box = new Bounds(far, Vector3.One);
        rig.Transform.Position = far;
        w.Frames(10);
        Assert.Equal(far, rig.Transform.Position);
        Assert.Equal(before, rig.Camera.OrthographicSize);
        Assert.Equal(0, heard);
        // The box lies at the rig's new place, so seeing it proves the planes were rebuilt during
        // the teleport although size and events stood still.
        Assert.True(rig.IsVisible(box));

        KovaGame.Environment.proceduralGround.teleporting = false;
        // The requested size was kept through the wait: the zoom starts on the first frame after
        // it, with a single event.
        w.Frames(1);
        Assert.True(rig.Camera.OrthographicSize < before);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_shake_restarts_at_full_length_and_ends_exactly_at_rest()
    {
        var (t, rig) = Rig();
        var eye = rig.Camera!.Transform;
        // Rig adds no shake component itself, so this lookup also relies on the set-up putting one
        // on the camera's object.
        var shake = eye.SceneObject.GetComponent<CameraShake>()!;
        var rest = eye.LocalPosition;

        CameraShake.Play();
        t.Frames(5);
        Assert.NotEqual(rest, eye.LocalPosition);
        CameraShake.Play();
        // A second Play sets the remaining time back to the full length and does not add to what
        // was left.
        Assert.Equal(shake._shakeDuration, CameraShake.shakeDurationLeft);

        // Real time: slow motion does not stretch it.
        Clock.TimeScale = 0.05f;
        // The duration is turned into frames at 60 a second and rounded up, with one to spare.
        // Counted in slowed time, the shake would need twenty times as many and would still be
        // running.
        t.Frames((int)MathF.Ceiling(shake._shakeDuration * 60f) + 1);
        Assert.Equal(0f, CameraShake.shakeDurationLeft);
        Assert.Equal(rest, eye.LocalPosition);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_P_key_shakes_the_camera_only_with_debug(bool debug, bool shakes)
    {
        var (t, _) = Rig(ScriptedInput.Parse("0.05 key P"));
        DebugSwitches.Enabled = debug;
        // Five frames last about 0.083 seconds, which takes in the key press scripted at 0.05.
        t.Frames(5);
        Assert.Equal(shakes, CameraShake.shakeDurationLeft > 0f);
    }

    // A camera whose view keeps its width below 3:2: at 2:1 it sees 5 up and down as ever, at 3:4 as far across as at 3:2
    // and twice as far up and down. Orthographic sizes are world units; a perspective view's, tangents at depth 20.
    [Theory]
    [InlineData(true, 2f, 10f, 5f)]
    [InlineData(true, 0.75f, 7.5f, 10f)]
    [InlineData(false, 2f, 23.094f, 11.547f)]
    [InlineData(false, 0.75f, 17.321f, 23.094f)]
    public void A_view_narrower_than_its_least_aspect_keeps_its_width_and_grows_taller(bool ortho, float aspect, float halfWidth, float halfHeight)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        (cam.Orthographic, cam.OrthographicSize, cam.FieldOfView, cam.Aspect, cam.MinimumAspect) = (ortho, 5f, 60f, aspect, 1.5f);
        // This must be the top right corner of the view. At aspect 0.75 the orthographic width
        // stays 5 × 1.5 = 7.5 and the height becomes 7.5 / 0.75 = 10. In perspective, 20 × tan 30°
        // = 11.547 is the usual half height; times 1.5 it gives the width 17.321, and divided by
        // 0.75 the height 23.094.
        var corner = new Vector3(halfWidth, halfHeight, 20f);
        var seen = cam.WorldToViewportPoint(corner);
        Assert.Equal(1f, seen.X, 3);
        Assert.Equal(1f, seen.Y, 3);
        // Rays leave through the same corner the projection puts it on.
        var back = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 20f));
        Assert.True(Vector3.Distance(corner, back) < 0.01f, $"the corner's ray reaches {back}, not {corner}");
    }
}
