/*
 * Animates the hint by swinging m_timer between 0 and 1 and reading a curve at that point for one
 * arrow and at the mirrored point for the other. OnFrame pulses only the arrows; the labels are
 * just placed. Init records the resting x positions and must run before Place, which puts
 * everything back on them and turns the pulse on or off.
 */
using System.Numerics;
using Kova.Foundation;

namespace Kova.UI;

/// <summary>The "TAP" hint: two labels and two arrows that pulse in turn, put up by the start screen
/// and by the car's idle slow motion.</summary>
public class TapTap : Behaviour
{
    public RectTransform? textLeft, textRight;
    public UIGraphic? arrowLeft, arrowRight;
    public float m_timer, m_targetTime;
    public float leftPos, rightPos, leftPosText, rightPosText;
    public bool animate = true;
    public UIText? tapLeftText, tapRightText;
    /// <summary>The start screen, whose hand curve shapes the pulse.</summary>
    public StartGameScreen? screen;
    /// <summary>
    /// A constant 1, so without a start screen the arrows stay at full size and alpha.
    /// </summary>
    static readonly Curve s_flat = Curve.Linear(0f, 1f, 1f, 1f);

    public void Init()
    {
        // Only x is recorded; Put keeps each object's own y and sets z to 0.
        if (arrowLeft != null) leftPos = arrowLeft.Transform.LocalPosition.X;
        if (arrowRight != null) rightPos = arrowRight.Transform.LocalPosition.X;
        if (textLeft != null) leftPosText = textLeft.LocalPosition.X;
        if (textRight != null) rightPosText = textRight.LocalPosition.X;
        if (tapLeftText != null) tapLeftText.Text = Local.Localize("TAP");
        if (tapRightText != null) tapRightText.Text = Local.Localize("TAP");
    }

    public void Place(bool animate)
    {
        this.animate = animate;
        Put(arrowLeft?.Transform, leftPos);
        Put(arrowRight?.Transform, rightPos);
        Put(textLeft, leftPosText);
        Put(textRight, rightPosText);
    }

    static void Put(Transform? t, float x)
    {
        if (t != null) t.LocalPosition = new Vector3(x, t.LocalPosition.Y, 0f);
    }

    protected override void OnFrame()
    {
        if (arrowLeft == null || arrowRight == null) return;
        // Full scale and alpha are restored here, since the pulse may have stopped at any point.
        if (!animate)
        {
            arrowLeft.Transform.LocalScale = arrowRight.Transform.LocalScale = Vector3.One;
            arrowLeft.Colour = arrowLeft.Colour.WithAlpha(1f);
            arrowRight.Colour = arrowRight.Colour.WithAlpha(1f);
            return;
        }
        // Safe to compare exactly, because the step below lands on the target itself. Both fields
        // start at 0, so the first frame only sets the target to 1.
        if (m_timer == m_targetTime)
        {
            m_targetTime = m_targetTime == 0f ? 1f : 0f;
            return;
        }
        // Five units a second: one swing takes about 0.2 s.
        float step = 5f * Clock.DeltaTime;
        m_timer = MathF.Abs(m_targetTime - m_timer) <= step ? m_targetTime : m_timer + MathF.Sign(m_targetTime - m_timer) * step;
        var curve = screen?.handScaleCurve ?? s_flat;
        // At m_timer 0.25 the left arrow reads the curve at 0.25 and the right at 0.75, which
        // makes them take turns.
        float b = curve.Evaluate(m_timer), a = curve.Evaluate(1f - m_timer);
        arrowLeft.Transform.LocalScale = new Vector3(b, b, b);
        arrowLeft.Colour = arrowLeft.Colour.WithAlpha(b);
        arrowRight.Transform.LocalScale = new Vector3(a, a, a);
        arrowRight.Colour = arrowLeft.Colour.WithAlpha(a);
    }
}
