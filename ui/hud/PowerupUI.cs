/*
 * Runs the freeze button as two values that chase their targets in OnFrame: the panel's x position
 * and the fill of its picture. ShowFreeze brings the panel in with a full fill, FreezeActivated
 * starts the drain, and once the fill reaches its minimum OnFrame calls HideFreeze. Call
 * ShowFreeze before FreezeActivated, because it sets the fill's target back to the maximum.
 */
using System.Numerics;
using Kova.Core;

namespace Kova.UI;

/// <summary>The boss level's freeze button: slides in from the left edge, and its fill drains while the freeze lasts.</summary>
public class PowerupUI : Behaviour
{
    public CanvasGroup? freezeGroup;
    public UIText? freezeCountLabel;
    public UIImage? freezeFillImage;
    public float freezeFillMin, freezeFillMax = 1f;
    public RectTransform? freezeTransform;
    /// <summary>
    /// An x of 0 means shown and minus the panel's width means hidden; OnFrame relies on that 0 to
    /// know the panel is out.
    /// </summary>
    public float targetFreezeX, freezeFillSpeed, targetFreezeFill;

    float Width => freezeTransform?.Rect.Width ?? 0f;

    protected override void OnCreate()
    {
        freezeTransform = freezeGroup?.Transform as RectTransform;
        if (freezeTransform != null)
        {
            // Starts one width to the left, with the target at the same place, so nothing slides
            // until ShowFreeze.
            freezeTransform.AnchoredPosition = new Vector2(-Width, freezeTransform.AnchoredPosition.Y);
            targetFreezeX = freezeTransform.AnchoredPosition.X;
        }
        if (freezeGroup != null) freezeGroup.Interactable = false;
        SetFill(freezeFillMax);
        targetFreezeFill = freezeFillMax;
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (freezeTransform != null)
        {
            var p = freezeTransform.AnchoredPosition;
            // Two widths a second, so a full slide takes half a second whatever the panel's size.
            float x = MoveTowards(p.X, targetFreezeX, 2f * Width * dt);
            if (x != p.X) freezeTransform.AnchoredPosition = new Vector2(x, p.Y);
        }
        float fill = MoveTowards(Fill, targetFreezeFill, freezeFillSpeed * dt);
        if (fill != Fill) SetFill(fill);
        // Exact comparison works because MoveTowards lands on the target itself. HideFreeze then
        // moves targetFreezeX off 0, which keeps this from firing again for a panel with a width.
        if (Fill == freezeFillMin && targetFreezeFill == freezeFillMin && targetFreezeX == 0f) HideFreeze();
    }

    public void ShowFreeze()
    {
        targetFreezeX = 0f;
        if (freezeGroup != null) freezeGroup.Interactable = true;
        // The fill is set directly, as the speed may still be 0 or left from an earlier freeze.
        SetFill(freezeFillMax);
        targetFreezeFill = freezeFillMax;
    }

    public void HideFreeze()
    {
        targetFreezeX = -Width;
        if (freezeGroup != null) freezeGroup.Interactable = false;
    }

    /// <summary>The fill drains to its minimum over <paramref name="freezeDuration"/> seconds.</summary>
    public void FreezeActivated(float freezeDuration)
    {
        targetFreezeFill = freezeFillMin;
        float span = freezeFillMax - freezeFillMin;
        // No span to drain, or no time to drain it in: the fill jumps to its minimum.
        freezeFillSpeed = span == 0f || freezeDuration <= 0f ? float.PositiveInfinity : span / freezeDuration;
    }

    /// <summary>
    /// Leaves the fill alone; the drain starts only through FreezeActivated.
    /// </summary>
    public void Freeze_Tap()
    {
        KovaGame.HapticHeavy();
        KovaGame.Powerups?.TryActivateFreeze();
    }

    /// <summary>
    /// Without a picture the fill counts as already at its target.
    /// </summary>
    float Fill => freezeFillImage?.FillAmount ?? targetFreezeFill;

    void SetFill(float value)
    {
        if (freezeFillImage != null) freezeFillImage.FillAmount = value;
    }

    static float MoveTowards(float from, float to, float step)
    {
        // Written as a negation so that NaN also stays put: an infinite speed times a zero frame
        // time is NaN.
        if (!(step > 0f)) return from;
        // Going from 0.5 to 0 in steps of 0.2 gives 0.3, 0.1 and then 0, never past the target.
        return MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
    }
}
