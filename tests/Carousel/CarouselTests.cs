/*
 * Runs the carousel without the rest of the game, on a canvas scene with scripted mouse and keys.
 * Make builds camera, cells, drag area and button, shows the carousel and lets it settle; each
 * test then moves the Fixture's mouse or keys, steps frames and reads position, speed, selection
 * or the ids raised by onSwitch. Input takes effect only through frames, so a change of mouse or
 * key needs at least one frame before it is checked. One test uses a whole GameWorld instead,
 * because it checks how the game's own camera and the overlay share the layers.
 */
using Kova.Tests.Canvas;

namespace Kova.Tests.Carousel;

/// <summary>The car carousel on its own: a camera looking down +z at a line of cube cars, 36 window pixels to
/// one of the carousel's units, so the cells stand 72 pixels apart; the mouse drags it.</summary>
public class CarouselTests
{
    /// <summary>
    /// Stands in for a game car with fixed answers. Prefab is null, so the materials the tests look
    /// for, such as "paint0", can reach a cell only through Preview.
    /// </summary>
    sealed class Car(int order, bool unlocked, string id, SceneObject preview) : VoxelObject
    {
        public SceneObject? Prefab => null;
        public SceneObject? Preview => preview;
        public Material? LockedMat => Dark;
        public int Order => order;
        public bool Unlocked => unlocked;
        public bool Hidden => false;
        public string ProductID => id;
    }

    /// <summary>
    /// One shared instance, because the tests check by reference that a locked cell wears exactly
    /// this material.
    /// </summary>
    static readonly Material Dark = new(Colour.Grey) { Name = "dark" };
    /// <summary>
    /// The mouse's resting x and its y in window pixels. Height also sets the camera: the
    /// orthographic size is half the view's height, 360 / 36 = 10 units.
    /// </summary>
    const float PixelsPerUnit = 36f, Middle = 640f, Height = 360f;

    sealed class Fixture
    {
        public CanvasScene Scene = null!;
        public VoxelSelector Carousel = null!;
        /// <summary>
        /// Product ids in the order onSwitch raised them. Listening starts after Init, so nothing
        /// raised during Init is in the list.
        /// </summary>
        public readonly List<string> Switched = new();
        public UIImage Button = null!;

        /// <summary>
        /// Dragging left makes this negative. Cell i rests at the centre when it is -2 * i, so five
        /// cars span 0 to -8.
        /// </summary>
        public float Pos => Carousel.PosX;
        public void Frames(int n) => Scene.Frame(n);

        /// <summary>Presses at the middle, moves by <paramref name="pixels"/> over <paramref name="frames"/> frames,
        /// holds still for <paramref name="still"/> frames, then releases.</summary>
        public void Drag(float pixels, int frames, int still = 0, float from = Middle)
        {
            // The press gets a frame of its own at the starting point, so that all later movement
            // counts as part of the drag.
            Scene.Mouse = new Vector2(from, Height); Scene.MouseDown = true; Frames(1);
            // Even steps from the start, not from the last point, so rounding does not add up:
            // -100 over 3 frames from 640 gives about 606.7, 573.3 and 540.
            for (int i = 1; i <= frames; i++) { Scene.Mouse = new Vector2(from + pixels * i / frames, Height); Frames(1); }
            // Frames without movement make the last frame's movement zero, which takes the fling
            // away.
            Frames(still);
            Scene.MouseDown = false; Frames(1);
        }
    }

    /// <summary>One car per entry of <paramref name="orders"/>; those listed in <paramref name="locked"/> are locked.</summary>
    static Fixture Make(int[] orders, params int[] locked)
    {
        var f = new Fixture();
        // The order inside matters: every field of the carousel is set before Init receives the
        // cars, and Show comes only after the scene is built.
        f.Scene = new CanvasScene(c =>
        {
            var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
            var cam = eye.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = Height / PixelsPerUnit;
            var root = new SceneObject("root");
            root.Transform.Position = new Vector3(0f, 0f, 20f);
            var backdrop = new SceneObject("backdrop");
            var prefab = new SceneObject("cellPrefab", root.Transform);
            var cars = new VoxelObject[orders.Length];
            for (int i = 0; i < orders.Length; i++)
            {
                var preview = SceneObject.CreateTemplate("car" + i);
                var body = new SceneObject("body", preview.Transform);
                body.AddComponent<MeshRenderer>().Material = new Material(Colour.White) { Name = "paint" + i };
                // A car is unlocked when its index is not listed, so with no locked argument every
                // car is unlocked. The index is the place in orders, not the place in the line.
                cars[i] = new Car(orders[i], Array.IndexOf(locked, i) < 0, "car" + i, preview);
            }
            f.Carousel = new SceneObject("Carousel").AddComponent<VoxelSelector>();
            f.Carousel.root = root.Transform;
            f.Carousel.backgroundQuad = backdrop.Transform;
            f.Carousel.cellPrefab = prefab.Transform;
            f.Carousel.curVoxelLabel = new SceneObject("label", root.Transform).AddComponent<TextMesh>();
            f.Carousel.lockIcon = UIBuilder.Rect(c.Transform, "lock", Anchors.BottomLeft, Vector2.Zero, new Vector2(10f));
            // Invisible but stretched over the whole canvas, so a press anywhere starts a drag
            // unless another element takes it.
            var area = UIBuilder.Image(c.Transform, "area", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Colour.Clear);
            f.Carousel.dragAreas.Add(area.SceneObject);
            // Added after the drag area and placed around x = 50, clear of the middle where the
            // other drags begin.
            f.Button = UIBuilder.Image(c.Transform, "button", Anchors.BottomLeft, new Vector2(50f, Height), new Vector2(100f), Colour.White);
            f.Carousel.Init(cars);
            f.Carousel.onSwitch.AddListener(f.Switched.Add);
        });
        f.Carousel.Show();
        // Gives the first car time to settle at the centre, so each test starts at rest with Pos
        // at 0.
        f.Frames(60);
        return f;
    }

    /// <summary>
    /// The orders already rise, so cell i is car i and tests may use one number for both.
    /// </summary>
    static Fixture Five() => Make([0, 10, 20, 30, 40]);

    [Theory]
    // A fling is the whole drag times the last frame's movement: a quick drag moving to its end coasts on.
    [InlineData(3, 0, true)]
    // A long slow drag that stood still in its last frame does not coast.
    [InlineData(12, 1, false)]
    public void A_drag_follows_the_finger_and_flings_only_with_the_last_frames_movement(int frames, int still, bool coasts)
    {
        var f = Five();
        f.Drag(-100f, frames, still);
        Assert.Equal(-100f / PixelsPerUnit, f.Pos, 0.2f);
        // Read just after the release frame, before the coasting has had time to die down.
        Assert.Equal(coasts, f.Carousel.VelocityX < -1f);
        // Long enough to come to rest. Without a fling, -100 pixels are -2.78 units or 1.39 cells,
        // so the nearest cell is 1.
        f.Frames(240);
        // At rest on a cell: past the drag when it coasted, on the nearest one when it did not.
        if (coasts) Assert.True(f.Carousel.Selected >= 2, $"coasted to {f.Carousel.Selected}");
        else Assert.Equal(1, f.Carousel.Selected);
        Assert.Equal(-2f * f.Carousel.Selected, f.Pos, 0.01f);
    }

    [Fact]
    public void Dragged_past_an_end_the_line_jumps_to_the_other_and_the_drag_goes_on_from_there()
    {
        var f = Five();
        var s = f.Scene;
        s.Mouse = new Vector2(Middle, Height); s.MouseDown = true; f.Frames(1);
        // More than half a spacing (one unit) past the first car.
        s.Mouse = new Vector2(Middle + 45f, Height); f.Frames(1);
        // 45 pixels are 1.25 units, over the limit of one, so the line jumps to the fifth car's
        // place: 4 cells of 2 units.
        Assert.Equal(-8f, f.Pos, 0.01f);
        s.Mouse = new Vector2(Middle + 45f + 18f, Height); f.Frames(1);
        // The further 18 pixels are half a unit, counted from -8 and not from the press. Released
        // there, the line is 3.75 cells along, so it settles on cell 4.
        Assert.Equal(-7.5f, f.Pos, 0.05f);
        s.MouseDown = false;
        f.Frames(240);
        Assert.Equal(4, f.Carousel.Selected);

        // And past the last car, back to the first.
        f.Drag(-60f, 2, still: 1);
        // The 60 pixels came in two steps of 0.83 units: -8.83 is still within the limit, -9.67 is
        // beyond it and wraps to the first car.
        f.Frames(240);
        Assert.Equal(0, f.Carousel.Selected);
        Assert.Equal(0f, f.Pos, 0.01f);
    }

    /// <summary>
    /// 30 pixels are 0.83 units, less than the one unit that makes the line jump, so the release
    /// happens beyond the first car while it is still selected.
    /// </summary>
    [Fact]
    public void A_release_beyond_an_end_gives_no_fling_and_eases_back()
    {
        var f = Five();
        f.Drag(30f, 3);
        Assert.Equal(0f, f.Carousel.VelocityX);
        f.Frames(120);
        Assert.Equal(0f, f.Pos, 0.01f);
        Assert.Equal(0, f.Carousel.Selected);
    }

    [Fact]
    public void A_fast_fling_names_every_car_it_passes_without_growing_them()
    {
        // Twelve cars leave a long enough line, 0 to -22, for the fling to pass several at speed.
        var f = Make(Enumerable.Range(0, 12).Select(i => i * 10).ToArray());
        f.Switched.Clear();
        f.Drag(-200f, 3);
        Assert.True(f.Carousel.VelocityX <= -15f, $"a fast fling: {f.Carousel.VelocityX}");
        // The car at the centre on release may already have grown under the slow part of the drag,
        // so it is left out of the size check below.
        int released = f.Carousel.Selected;
        float grown = 0f;
        // Ends only because coasting loses speed; a fling that never slowed would keep this loop
        // running.
        while (f.Carousel.VelocityX <= -15f)
        {
            f.Frames(1);
            int c = f.Carousel.Selected;
            // A frame that ended at speed was a fast frame throughout.
            if (c != released && f.Carousel.VelocityX <= -15f) grown = Math.Max(grown, f.Carousel.Cells[c].transform.LocalScale.X);
        }
        Assert.True(f.Carousel.Selected > released, "it passed cars at speed");
        Assert.True(grown < 1.05f, $"a car passed at speed grew to {grown}");
        f.Frames(240);
        int rest = f.Carousel.Selected;
        // Each passed car is named once, in order, up to the one at rest. The starting car0 is not
        // named, as it was already current.
        Assert.Equal(Enumerable.Range(1, rest).Select(i => "car" + i), f.Switched);
        // Full size for a car resting at the centre, against under 1.05 for those passed at speed.
        Assert.Equal(2.5f, f.Carousel.Cells[rest].transform.LocalScale.X, 0.01f);
    }

    /// <summary>
    /// With a single cell both ends of the line are at 0, so a pull of 5.56 units either way must
    /// come back there, whether or not it wraps.
    /// </summary>
    [Fact]
    public void One_car_cannot_be_dragged_away()
    {
        var f = Make([0]);
        foreach (var by in new[] { 200f, -200f })
        {
            f.Drag(by, 4);
            f.Frames(120);
            Assert.Equal(0f, f.Pos, 0.01f);
        }
    }

    [Fact]
    public void The_line_is_in_order_and_the_label_counts_its_positions()
    {
        // List order 0, 1, 2 with orders 30, 10, 20: the carousel shows car1, car2, car0.
        var f = Make([30, 10, 20]);
        Assert.Equal(["car1", "car2", "car0"], f.Carousel.Cells.Select(c => c.productId));
        Assert.Equal("1/3", f.Carousel.curVoxelLabel!.Text);
        // SetCurrent takes the car's index in the list given to Init, not its place in the line:
        // car0 stands third, hence "3/3" while CurrentIndex reads 0.
        f.Carousel.SetCurrent(0);
        f.Frames(60);
        Assert.Equal("3/3", f.Carousel.curVoxelLabel.Text);
        // Only the destination is named, although car2 stands between car1 and car0; a fling would
        // name both.
        Assert.Equal(["car0"], f.Switched);
        Assert.Equal(0, f.Carousel.CurrentIndex);
        // A car index that no cell has changes nothing.
        f.Carousel.SetCurrent(7);
        f.Frames(10);
        Assert.Equal(0, f.Carousel.CurrentIndex);
    }

    [Fact]
    public void The_keys_step_once_a_press_and_wrap_round()
    {
        var f = Five();
        f.Scene.Keys.Add(Key.Left);
        // Held for 30 frames yet one step: from cell 0 back round to 4. A step every frame would
        // make 30 steps and end on 0 again.
        f.Frames(30);
        f.Scene.Keys.Clear();
        f.Frames(120);
        Assert.Equal(4, f.Carousel.Selected);
        f.Scene.Keys.Add(Key.D);
        // Two steps here would end on cell 1, so resting on 0 shows that D moved on once and
        // wrapped.
        f.Frames(2);
        f.Scene.Keys.Clear();
        f.Frames(120);
        Assert.Equal(0, f.Carousel.Selected);
    }

    [Fact]
    public void Hidden_or_under_another_element_it_reads_no_input()
    {
        var f = Five();
        f.Carousel.Hide();
        // Mouse and key are both worked while hidden and let go before Show, so movement
        // afterwards could come only from input that was remembered.
        f.Drag(-150f, 5);
        f.Scene.Keys.Add(Key.Right);
        f.Frames(5);
        f.Scene.Keys.Clear();
        f.Carousel.Show();
        f.Frames(60);
        // Compared without tolerance: the line must not have moved at all, not merely have eased
        // back.
        Assert.Equal(0f, f.Pos);
        Assert.Equal(0, f.Carousel.Selected);

        // A press on a button is the button's.
        f.Drag(300f, 5, from: 50f);
        f.Frames(60);
        Assert.Equal(0f, f.Pos);
    }

    [Fact]
    public void Locked_cars_wear_the_locked_look_and_the_lock_stands_over_a_locked_centre()
    {
        var f = Make([0, 10, 20], 1, 2);
        // Reads the material on the cell's renderer now, so it shows both the look set by Init and
        // later changes.
        Material? Worn(int i) => f.Carousel.Cells[i].renderers[0].Material;
        Assert.Equal("paint0", Worn(0)!.Name);
        Assert.Same(Dark, Worn(1));
        Assert.False(f.Carousel.lockIcon!.SceneObject.ActiveSelf);

        f.Carousel.SetCurrent(1);
        f.Frames(30);
        Assert.True(f.Carousel.lockIcon.SceneObject.ActiveSelf);
        f.Carousel.UnlockCell(1);
        // The lock icon is checked after a frame has run, unlike the material after SetLock below,
        // which is read straight after the call.
        f.Frames(1);
        Assert.Equal("paint1", Worn(1)!.Name);
        Assert.False(f.Carousel.lockIcon.SceneObject.ActiveSelf);

        f.Carousel.SetLock(0);
        Assert.Same(Dark, Worn(0));
        Assert.False(f.Carousel.Cells[0].unlocked);
        // No cell has index 9; both calls must return without throwing.
        f.Carousel.UnlockCell(9);
        f.Carousel.SetLock(9);
    }

    [Fact]
    public void The_first_cell_stays_on_the_UI_layer_until_the_centre_has_changed()
    {
        var f = Five();
        int Layer(int i) => f.Carousel.Cells[i].renderers[0].SceneObject.Layer;
        // Cell 0 is the centre and yet on the UI layer, since the centre has not changed since
        // Init.
        Assert.Equal(VoxelSelector.UILayer, Layer(0));
        f.Carousel.SetCurrent(1);
        f.Frames(30);
        // Now cell 0 is a neighbour and belongs on the UI layer, while the new centre has moved to
        // the default one.
        Assert.Equal(VoxelSelector.UILayer, Layer(0));
        Assert.Equal(VoxelSelector.DefaultLayer, Layer(1));
        Assert.All(f.Carousel.Cells, c => Assert.All(c.renderers, r => Assert.False(r.CastShadows)));
    }

    [Fact]
    public void In_the_game_the_cars_beside_the_centre_and_the_counter_are_drawn_over_the_centre_car()
    {
        using var w = new Kova.Tests.Controller.GameWorld();
        w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen");
        var carousel = KovaGame.DB.selector!;
        var eye = KovaGame.Camera.Camera!;
        carousel.SetCurrent(5);
        w.Frames(30);
        var overlay = carousel.overlay!;
        // A camera draws an object only if its mask has the bit of the object's layer: layer 3
        // needs bit 8. Camera and its scene object must also be on.
        bool DrawnBy(Camera c, SceneObject o) => c.Enabled && c.SceneObject.ActiveInHierarchy && (c.CullingMask & (1 << o.Layer)) != 0;
        var centre = carousel.Cells[carousel.Selected].renderers[0].SceneObject;
        // Needs a cell after the centre, so the car chosen above must not be the last in the line.
        var beside = carousel.Cells[carousel.Selected + 1].renderers[0].SceneObject;
        var counter = carousel.curVoxelLabel!.SceneObject;
        // The overlay draws after the game camera, from its eye: each thing drawn by one of the two.
        Assert.True(overlay.Depth > eye.Depth);
        Assert.Same(eye.Transform, overlay.Transform.Parent);
        Assert.Equal((true, false), (DrawnBy(eye, centre), DrawnBy(overlay, centre)));
        Assert.Equal((false, true), (DrawnBy(eye, beside), DrawnBy(overlay, beside)));
        Assert.Equal((false, true), (DrawnBy(eye, counter), DrawnBy(overlay, counter)));
        Assert.True(DrawnBy(eye, carousel.backgroundQuad!.SceneObject));
        // It follows the eye's zoom; the carousel put away, the world's layers come back and the overlay goes.
        eye.OrthographicSize += 3f;
        w.Frames(1);
        Assert.Equal(eye.OrthographicSize, overlay.OrthographicSize);
        carousel.Hide();
        Assert.False(overlay.SceneObject.ActiveSelf);
        // While shown, the eye is kept to the carousel's layers; a bit outside ShownLayers means
        // the world is drawn again.
        Assert.NotEqual(0, eye.CullingMask & ~VoxelSelector.ShownLayers);
    }

    /// <summary>
    /// In the last case the mouse ends where it began, so distance from the press alone would call
    /// it a tap; the movement during the press has to be remembered.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(40f, 0f, true)]
    // Out and back again is still a drag.
    [InlineData(40f, -40f, true)]
    public void A_press_tells_a_tap_from_a_drag(float out_, float back, bool dragged)
    {
        var f = Five();
        var s = f.Scene;
        s.Mouse = new Vector2(Middle, Height); s.MouseDown = true; f.Frames(1);
        s.Mouse += new Vector2(out_, 0f); f.Frames(1);
        s.Mouse += new Vector2(back, 0f); f.Frames(1);
        s.MouseDown = false; f.Frames(1);
        // Read after the release frame, so the answer must outlast the press.
        Assert.Equal(dragged, f.Carousel.WasDragged);
    }
}
