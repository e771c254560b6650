/*
 * Runs WUIElement buttons in a live engine, one frame at a time, and checks when they report being
 * pressed, held and released. A test sets fields on Pointers and then runs a frame; the engine
 * samples those fields into its input snapshot, so a change to a pointer counts only from the next
 * frame. Rig builds the camera, the layout and the buttons, and logs their down and up events in
 * the order they fire. The arrow test needs a sibling beside its button, so it builds its own
 * scene and borrows only Rig's static helpers.
 */
using Kova.Tests.Foundation;

namespace Kova.Tests.Menus;

/// <summary>The world-space sprite buttons: presses through their 2D colliders, the release that always ends a
/// press, the pinning to the camera's view and the two arrow names.</summary>
public class SpriteButtonTests
{
    /// <summary>The mouse (touch 0) and scripted fingers, set between frames.</summary>
    sealed class Pointers : IInputSource
    {
        public bool mouse;
        public Vector2 mouseAt;
        public readonly List<(int id, Vector2 at)> fingers = new();

        /// <summary>
        /// Overwrites the mouse and finger state in full, so nothing from the previous frame
        /// survives in the snapshot. The fingers are copied over, which lets a test edit its own
        /// list between frames without changing what was already sampled.
        /// </summary>
        public void Sample(InputSnapshot into, double realTime)
        {
            Array.Clear(into.mouseButtons);
            into.mouseButtons[0] = mouse;
            into.mousePosition = mouseAt;
            into.fingers.Clear();
            into.fingers.AddRange(fingers);
        }
    }

    sealed class Rig
    {
        public readonly Engine engine;
        public readonly Pointers input = new();
        public WUILayout layout = null!;
        public readonly List<string> heard = new();

        /// <summary>
        /// The buttons all sit at the world origin, so with more than one their colliders overlap
        /// completely. The first frame runs with no pointer down and the listeners are attached
        /// after it, so heard starts empty.
        /// </summary>
        public Rig(int buttons = 1)
        {
            engine = Kit.Run(_ =>
            {
                var cam = new SceneObject("Cam") { Tag = "MainCamera" };
                var c = cam.AddComponent<Camera>();
                c.Orthographic = true;
                // Half the height of the view, so 10 world units fill the window from bottom to
                // top. Screen divides by that 10 and the pinning test counts from an edge at 5, so
                // both must change with this value.
                c.OrthographicSize = 5f;
                cam.Transform.Position = new Vector3(0, 0, -10);
                layout = new SceneObject("Layout").AddComponent<WUILayout>();
                for (int i = 0; i < buttons; i++) layout.elements.Add(Button("button" + i, Vector2.Zero));
            });
            engine.InputSource = input;
            engine.Frames(1);
            foreach (var e in layout.elements)
            {
                string name = e.SceneObject.Name;
                e.onPointerDown.AddListener(() => heard.Add(name + " down"));
                e.onPointerUp.AddListener(() => heard.Add(name + " up"));
            }
        }

        public static WUIElement Button(string name, Vector2 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(at, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
            return o.AddComponent<WUIElement>();
        }

        /// <summary>Window pixels of a world point on the plane of the buttons.</summary>
        public static Vector2 Screen(Vector2 world) =>
            new(Kova.Platform.Screen.Width * 0.5f + world.X * Kova.Platform.Screen.Height / 10f, Kova.Platform.Screen.Height * 0.5f + world.Y * Kova.Platform.Screen.Height / 10f);

        public WUIElement First => layout.elements[0];
        public void Frame() => engine.Frames(1);
    }

    /// <summary>
    /// A button's collider is 2 by 2 and reaches 1 unit from its centre, so On hits a button at the
    /// origin and Off, 4 to the right and 3 up, misses it.
    /// </summary>
    static readonly Vector2 On = Vector2.Zero, Off = new(4f, 3f);

    /// <summary>
    /// The press is made by the mouse or by finger 3. In the last row a different finger, 5, is
    /// lifted, so the element must stay pressed and no up event may be heard.
    /// </summary>
    [Theory]
    [InlineData("mouse", true, false)]
    [InlineData("mouse", false, false)]
    [InlineData("finger", true, false)]
    [InlineData("finger", false, false)]
    [InlineData("other finger", false, true)]
    public void A_press_ends_on_its_pointer_s_release_over_the_element_or_anywhere_else(string releasedBy, bool overIt, bool stillHeld)
    {
        var r = new Rig();
        bool finger = releasedBy != "mouse";
        if (finger) r.input.fingers.Add((3, Rig.Screen(On)));
        else { r.input.mouse = true; r.input.mouseAt = Rig.Screen(On); }
        r.Frame();
        Assert.True(r.First._isTouching);
        // Counting starts after the frame of the press, so the two held frames that follow give
        // exactly 2.
        int stays = 0;
        r.First.onPointerStay.AddListener(() => stays++);
        // The pointer wanders off while held: the element stays pressed.
        if (finger) r.input.fingers[0] = (3, Rig.Screen(Off));
        else r.input.mouseAt = Rig.Screen(Off);
        r.Frame();
        r.Frame();
        Assert.True(r.First._isTouching);
        Assert.Equal(2, stays);
        // The pointer reaches its release point a frame before it is lifted, because a lifted
        // finger is simply gone from the list and has no position of its own.
        var at = Rig.Screen(overIt ? On : Off);
        if (releasedBy == "other finger")
        {
            r.input.fingers.Add((5, at));
            r.Frame();
            r.input.fingers.RemoveAt(1);
        }
        else if (finger) { r.input.fingers[0] = (3, at); r.Frame(); r.input.fingers.Clear(); }
        else { r.input.mouseAt = at; r.Frame(); r.input.mouse = false; }
        r.Frame();
        Assert.Equal(stillHeld, r.First._isTouching);
        Assert.Equal(stillHeld ? new[] { "button0 down" } : new[] { "button0 down", "button0 up" }, r.heard);
    }

    /// <summary>
    /// If one click were handled both as the mouse and as a touch, heard would hold a second down
    /// or up.
    /// </summary>
    [Fact]
    public void A_mouse_click_is_one_press_though_the_mouse_is_also_finger_0()
    {
        var r = new Rig();
        r.input.mouse = true;
        r.input.mouseAt = Rig.Screen(On);
        r.Frame();
        r.input.mouse = false;
        r.Frame();
        Assert.Equal(new[] { "button0 down", "button0 up" }, r.heard);
    }

    [Fact]
    public void Under_more_than_ten_colliders_only_the_first_ten_reported_are_pressed()
    {
        // Twelve colliders lie under the same point, so two elements must stay unpressed. Only the
        // number is checked, not which ten were chosen.
        var r = new Rig(buttons: 12);
        r.input.mouse = true;
        r.input.mouseAt = Rig.Screen(On);
        r.Frame();
        Assert.Equal(10, r.layout.elements.Count(e => e._isTouching));
    }

    /// <summary>
    /// The element starts at local position (1, 1, 3), so an expected 1 means that axis is left
    /// alone. MiddleLeft moves only x, LowerCenter moves only y, and UpperCenter is expected to
    /// move neither.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -8.2f, 4.3f)]
    [InlineData(TextAnchor.LowerRight, 8.2f, -4.3f)]
    [InlineData(TextAnchor.MiddleLeft, -8.2f, 1f)]
    [InlineData(TextAnchor.LowerCenter, 1f, -4.3f)]
    [InlineData(TextAnchor.MiddleCenter, 1f, 1f)]
    [InlineData(TextAnchor.UpperCenter, 1f, 1f)]
    public void An_element_is_pinned_inside_the_camera_s_view_by_its_anchor_and_inset(TextAnchor anchor, float x, float y)
    {
        var r = new Rig();
        var e = r.First;
        // A 100 × 100 pixel sprite at 100 pixels a unit, scaled by 1: half a unit each side; inset by 0.2.
        e.sprite = new Sprite(new Texture2D(100, 100));
        e.offset = new Vector2(0.2f, 0.2f);
        e.anchor = anchor;
        e.Transform.LocalPosition = new Vector3(1f, 1f, 3f);
        r.Frame();
        float halfWidth = 5f * Kova.Platform.Screen.Width / Kova.Platform.Screen.Height;
        // The side edges depend on the window's shape, so a row's x beyond 2 supplies only its
        // sign. The 0.7 is half the sprite, 0.5, plus the inset of 0.2. At 16:9 the half width is
        // 8.89 and x becomes 8.19; vertically the same sum gives 5 - 0.7 = 4.3.
        float ex = MathF.Abs(x) > 2f ? MathF.Sign(x) * (halfWidth - 0.7f) : x;
        var p = e.Transform.LocalPosition;
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(3f, p.Z);
    }

    /// <summary>
    /// The speed is in degrees a second about Z, and its sign is the direction. A name other than
    /// the two arrows must leave the sibling still.
    /// </summary>
    [Theory]
    [InlineData("arrowRight", 100f)]
    [InlineData("arrowLeft", -100f)]
    [InlineData("button", 0f)]
    public void The_arrow_names_spin_their_sibling_while_held(string name, float degreesPerSecond)
    {
        WUIElement arrow = null!;
        Transform spun = null!;
        var input = new Pointers();
        var e = Kit.Run(_ =>
        {
            var cam = new SceneObject("Cam") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().OrthographicSize = 5f;
            cam.Transform.Position = new Vector3(0, 0, -10);
            var parent = new SceneObject("Arrows");
            spun = new SceneObject("shit").Transform;
            spun.SetParent(parent.Transform, false);
            arrow = Rig.Button(name, Vector2.Zero);
            arrow.Transform.SetParent(parent.Transform, false);
            new SceneObject("Layout").AddComponent<WUILayout>().elements.Add(arrow);
        });
        e.InputSource = input;
        e.Frames(1);
        input.mouse = true;
        input.mouseAt = Rig.Screen(On);
        e.Frames(31);
        input.mouse = false;
        // If the spin outlived the release, these five frames would add about 8.3 degrees and fail
        // the comparison below.
        e.Frames(5);
        // Held for the 31 frames from the press to the release.
        float angle = 2f * MathF.Asin(spun.LocalRotation.Z) * MathX.Rad2Deg;
        // For a turn about Z alone the quaternion's Z is sin(angle / 2), so twice the arcsine
        // gives the angle back with its sign. 31 frames at 60 a second and 100 degrees a second
        // make 51.7 degrees, well inside the 180 this formula can tell apart.
        Assert.Equal(degreesPerSecond * 31f / 60f, angle, 1);
    }
}
