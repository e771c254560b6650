/*
 * Exercises the tuning screens: a slider row, the values panel and the camera panel. The row test
 * works on an instantiated copy, as a row in use would. The values panel is a singleton held in a
 * static Instance, so its test clears that first and checks that destroying the panel clears it
 * again. The camera panel keeps its effect in the game's camera and car, so it is checked there,
 * in a full GameWorld.
 */
using Kova.Tests.Controller;
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Rig;

public class TuningPanelTests
{
    /// <summary>
    /// The limits are set on the template, so the copy has them when it starts. The label returned
    /// is the copy's own child: a row still writing to the template's label would show the wrong
    /// text here.
    /// </summary>
    static (ValueSlider row, Slider slider, UIText label) Row(float max, float def)
    {
        var o = SceneObject.CreateTemplate("Torque");
        var slider = o.AddComponent<Slider>();
        var label = new SceneObject("Value", o.Transform).AddComponent<UIText>();
        var row = o.AddComponent<ValueSlider>();
        row.valueLabel = label;
        row.maxValue = max;
        row.defaultValue = def;
        var copy = SceneObject.Instantiate(o);
        return (copy.GetComponent<ValueSlider>()!, copy.GetComponent<Slider>()!, copy.GetComponentInChildren<UIText>()!);
    }

    [Theory]
    [InlineData(10f, 2.5f, "2.5", 1f, "10.0")]
    [InlineData(10f, 2.5f, "2.5", 0.333f, "3.33")]
    [InlineData(200f, 50f, "50.0", 0f, "0.0")]
    public void A_slider_row_shows_its_default_at_once_and_follows_the_slider(float max, float def, string start, float moved, string shown)
    {
        // The slider runs from 0 to 1 as a share of the maximum: 0.333 of 10 shows "3.33". At
        // least one decimal is kept, so 1 of 10 shows "10.0".
        _ = new TestEngine();
        var (row, slider, label) = Row(max, def);
        // Read before any frame has run, so the default must be shown by the time the copy exists.
        Assert.Equal(start, label.Text);
        Assert.Equal(def, row.CurrentValue, 4);
        slider.Value = moved;
        Assert.Equal(shown, label.Text);
        Assert.Equal(moved * max, row.CurrentValue, 3);
    }

    [Fact]
    public void A_second_tuning_panel_removes_itself_and_the_first_keeps_its_state()
    {
        // A panel left in the static field would make the first one here count as the second and
        // remove itself.
        ValuesCostumization.Instance = null;
        var t = new TestEngine();
        ValuesCostumization Panel()
        {
            var o = new SceneObject("Tuning");
            o.AddComponent<CanvasGroup>();
            return o.AddComponent<ValuesCostumization>();
        }
        var first = Panel();
        Assert.Same(first, ValuesCostumization.Instance);
        Assert.Equal(0f, first.cGroup!.Alpha);
        Assert.False(first.cGroup.BlocksRaycasts);
        // Flips the panel from hidden to shown. The state it leaves, alpha 1, is what the second
        // panel must not disturb.
        first.InverseEnabled();
        Assert.Equal(1f, first.cGroup.Alpha);
        Assert.True(first.cGroup.Interactable);

        var second = Panel();
        // Removal is checked a frame later, when the destruction has been carried out.
        t.Frames(1);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, ValuesCostumization.Instance);
        Assert.Equal(1f, first.cGroup.Alpha);
        first.OnBack();
        Assert.False(first.cGroup.Interactable);
        SceneObject.Destroy(first.SceneObject);
        t.Frames(1);
        Assert.Null(ValuesCostumization.Instance);
    }

    [Fact]
    public void The_camera_panel_reframes_the_game_camera_and_switches_back_to_flat()
    {
        using var w = new GameWorld();
        var panel = new SceneObject("CamSettings").AddComponent<CamSettings>();
        // Set before the properties, as their effect is looked for on this camera and on the car
        // it films.
        panel.camMovement = KovaGame.Camera;
        var cam = KovaGame.Camera.Camera!;

        panel.zoom = 12f;
        Assert.Equal(12f, cam.OrthographicSize);
        panel.angle = 30f;
        Assert.Equal(30f, panel.angle, 3);
        panel.offsetZ = -4f;
        Assert.Equal(-4f, w.Car.camOffset.Z);
        panel.tilt = 10f;
        Assert.Equal(10f, w.Car.maxTilt);

        panel.perspective = true;
        Assert.False(cam.Orthographic);
        Assert.True(panel.perspective);
        panel.perspective = false;
        Assert.True(cam.Orthographic);

        panel.Toggle();
        Assert.False(panel.SceneObject.ActiveSelf);
        // The panel's object is inactive now, so Toggle must work when called directly, without
        // relying on the panel's own frame updates.
        panel.Toggle();
        Assert.True(panel.SceneObject.ActiveSelf);
    }
}
