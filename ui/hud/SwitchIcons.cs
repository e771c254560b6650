namespace Kova.UI;

/// <summary>Shows a switch's plain or crossed-out glyphs as its picture changes, so they flip with it.</summary>
public class SwitchIcons : Behaviour
{
    public KUI.KUIToggle? toggle;
    public SceneObject? plain, muted;

    protected override void OnLateFrame()
    {
        if (toggle == null || plain == null || muted == null) return;
        bool on = GetComponent<UIImage>() is { } image && image.Sprite == toggle.enabledSprite;
        if (plain.ActiveSelf == on) plain.SetActive(!on);
        if (muted.ActiveSelf != on) muted.SetActive(on);
    }
}
