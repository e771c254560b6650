using Kova.UI;

namespace Kova.Game;

public static partial class MainSceneUI
{
    /// <summary>The lock the carousel holds over its centre car while that car is locked: under every screen of
    /// the canvas, so the menus' buttons stay on top of it.</summary>
    public static RectTransform CarouselLock(UIManager ui)
    {
        var holder = UIBuilder.Rect(ui.Transform, "CarouselLock", Anchors.BottomLeft, Vector2.Zero, new Vector2(10f));
        holder.SetAsFirstSibling();
        var badge = HudBuilder.Badge(holder, "lock", Anchors.Center, new Vector2(0f, 44f), 78f, 156, "lock", static () => HudArt.Lock(156),
            HudColours.Panel.WithAlpha(1f));
        badge.RaycastTarget = false;
        holder.SceneObject.SetActive(false);
        return holder;
    }
}
