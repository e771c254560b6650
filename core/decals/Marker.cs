/*
 * Subclasses decide when a decal is touched and call Mark, which settles the colour, paints
 * through the decal and then runs React. OnCreate records the starting bounces, scale and
 * brightness that later marks are measured from, so it has to run before the first Mark.
 */
using Kova.Foundation;

namespace Kova.Core;

/// <summary>A brush for decals: paints a mark in its colour, then reacts (switches off, shrinks, bounces).</summary>
public class Marker : Behaviour
{
    public enum OnMarkAction { Disable = 0, ScaleDown = 1, BounceScaleDown = 2, BounceAndDisable = 3, Nothing = 4 }

    public Colour color = Colour.Red;
    public float lightnessVariation;
    public int smudgeRadius = 1;
    public float lerp = 1f;
    public int bounces = 1;
    public float scaleDownRate = 0.1f;
    public OnMarkAction onMarkAction = OnMarkAction.Disable;
    public bool useGradientColors;
    public bool startWithRandomHue;
    public float gradientStep = 0.1f;
    protected int _bounceStart;
    protected float _startV;
    protected Vector3 _startScale;
    protected Transform? _cachedTransform;
    protected Collider? _collider;
    public bool placeSmudge;

    protected override void OnCreate()
    {
        _bounceStart = bounces;
        _startScale = Transform.LocalScale;
        _cachedTransform = Transform;
        _collider = GetComponent<Collider>();
        if (startWithRandomHue) SetRandomHue();
        _startV = Hsv.FromColour(color).v;
    }

    public void SetRandomHue()
    {
        var (_, s, v) = Hsv.FromColour(color);
        color = Hsv.ToColour(Rng.Value, s, v);
    }

    /// <summary>Paints one mark on the decal, then reacts.</summary>
    public virtual void Mark(Decal decal, Vector3 point)
    {
        // Each such mark also advances the hue shared by all decals and markers.
        if (useGradientColors) color = Decal.GetNextGradient();
        if (lightnessVariation > 0)
        {
            var (h, s, _) = Hsv.FromColour(color);
            // Darkens from the starting brightness rather than the current one, so repeated marks
            // don't drift to black: with _startV 1 and a variation of 0.2, v stays between 0.8 and
            // 1.
            color = Hsv.ToColour(h, s, _startV - Rng.Range(0f, lightnessVariation));
        }
        if (placeSmudge) decal.PlaceSmudge(point, color, lerp);
        else decal.PlacePixel(point, color, lerp);
        React();
    }

    void React()
    {
        var t = Transform;
        switch (onMarkAction)
        {
            case OnMarkAction.Disable:
                SceneObject.SetActive(false);
                break;
            case OnMarkAction.ScaleDown:
                // The mark that brings the scale to zero leaves the object on; the next one
                // switches it off.
                if (t.LocalScale.X <= 0) SceneObject.SetActive(false);
                else t.LocalScale = MathX.MoveTowards(t.LocalScale, Vector3.Zero, scaleDownRate);
                break;
            case OnMarkAction.BounceScaleDown:
                if (t.LocalScale.X <= 0) SceneObject.SetActive(false);
                else
                {
                    // With no bounces to count from, the first mark shrinks it all the way.
                    float shrink = _bounceStart == 0 ? float.PositiveInfinity : 1f - bounces / (float)_bounceStart;
                    // Measured from the starting scale, with bounces read before it drops:
                    // starting at 4, successive marks shrink by 0, 0.25, 0.5, so the first leaves
                    // full size. Below zero bounces the shrink passes 1, which lets larger objects
                    // reach zero too.
                    t.LocalScale = MathX.MoveTowards(_startScale, Vector3.Zero, shrink);
                    bounces--;
                }
                break;
            case OnMarkAction.BounceAndDisable:
                // The object paints one mark more than bounces: starting at 1, the second mark
                // switches it off.
                if (bounces <= 0) SceneObject.SetActive(false);
                else bounces--;
                break;
        }
    }
}
