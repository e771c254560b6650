using Kova.Foundation;

namespace Kova.World;

/// <summary>
/// A short label in the world ("+10", "PERFECT" and its bonus) that rises from where something
/// happened, fades a little and goes back to its pool after about a second of game time.
/// </summary>
public class RisingText : Poolable
{
    const float Period = 0.5f;
    const float RiseSpeed = 10f;

    public TextMesh? label;

    public override void SetUpAsNew()
    {
        SceneObject.SetActive(true);
        if (label != null) label.Colour = label.Colour with { a = 1f };
    }

    public override void Deactivate()
    {
        _phase = 0;
        SceneObject.SetActive(false);
    }

    public void Spawn(Vector3 position, string content) => Spawn(position, content, Colour.White);

    public void Spawn(Vector3 position, string content, Colour color)
    {
        Transform.Position = position;
        if (label != null)
        {
            label.Text = content;
            label.Colour = color;
            label.OutlineColour = RimFor(color);
        }
        _phase = 1;
        _t = 0f;
        Step();
    }

    // Stepped by the late moment rather than a routine, so a text costs no allocation: 0 idle, 1 rising, 2 fading.
    int _phase;
    float _t;

    protected override void OnLateFrame()
    {
        if (_phase != 0) Step();
    }

    /// <summary>Half a second of rising at full alpha, then half a second rising and fading, then back to the pool.</summary>
    void Step()
    {
        float dt = Clock.FrameDeltaTime;
        _t += dt;
        if (_t >= Period)
        {
            _t = 0f;
            if (++_phase > 2)
            {
                _phase = 0;
                ReturnToPool();
            }
            return;
        }
        Transform.Position += Transform.Up * RiseSpeed * dt;
        if (_phase == 2 && label != null) label.Colour = label.Colour with { a = MathX.MoveTowards(label.Colour.a, 0f, dt) };
    }

    static readonly Colour DarkRim = new(0.08f, 0.06f, 0.1f, 0.9f), LightRim = new(1f, 0.98f, 0.94f, 0.95f);

    /// <summary>The rim from the other end of the scale, so the text stands 4.5:1 or more off its rim on any
    /// ground: dark under a light text, light under a dark one (the two meet near a luminance of 0.18).</summary>
    public static Colour RimFor(Colour text) => Luminance.Of(text) < 0.18f ? LightRim : DarkRim;

    /// <summary>A template with a camera-facing label.</summary>
    public static RisingText CreateTemplate()
    {
        var o = SceneObject.CreateTemplate("RisingText");
        var text = o.AddComponent<RisingText>();
        text.label = o.AddComponent<TextMesh>();
        text.label.Size = 2.2f;
        // Bold, with a rim of the other end of the scale, so the world's text colour reads on any ground:
        // thin strokes were mostly edge, blended into the rim and the ground.
        text.label.Font = FontFace.Bold;
        text.label.OutlineWidth = 0.08f;
        text.label.OutlineColour = DarkRim;
        return text;
    }
}
