namespace KUI;

/// <summary>An element that grows out of an origin rectangle and shrinks back into it.</summary>
public class KUIPopup : KUIElement
{
    public RectTransform? popupOrigin;
    public Vector3 toScale, fromScale, fromPos, toPos;

    public void Toggle()
    {
        if (hidden) Show(true); else Hide(true);
    }

    public override void Show(bool animate)
    {
        var o = Origin;
        fromPos = new Vector3(o, 0f);
        toPos = new Vector3(visiblePos, 0f);
        fromScale = Vector3.Zero;
        toScale = Vector3.One;
        Transform.LocalScale = Vector3.Zero;
        base.Show(animate);
    }

    public override void Hide(bool animate)
    {
        fromPos = new Vector3(rectTransform.AnchoredPosition, 0f);
        toPos = new Vector3(Origin, 0f);
        fromScale = Transform.LocalScale;
        toScale = Vector3.Zero;
        base.Hide(animate);
    }

    Vector2 Origin => popupOrigin?.AnchoredPosition ?? rectTransform.AnchoredPosition;

    public override void OnAnimationPlay(float value, float time)
    {
        float v = Math.Clamp(value, 0f, 1f);
        Transform.LocalScale = Vector3.Lerp(fromScale, toScale, v);
        var p = Vector3.Lerp(fromPos, toPos, v);
        rectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
    }

    public override void OnAnimationFinish()
    {
        // Shown or hidden without animation, the popup stands where an animation would have left it.
        OnAnimationPlay(1f, lastFrame.Time);
        base.OnAnimationFinish();
    }
}
