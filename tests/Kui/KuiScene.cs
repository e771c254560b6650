using KUI;
using Kova.Tests.Canvas;

namespace Kova.Tests.Kui;

/// <summary>A running canvas of 1280 × 720 units with the framework's root on it.</summary>
static class KuiScene
{
    public static CanvasScene Make(Action<Kova.Platform.Canvas> build) => new(c =>
    {
        c.SceneObject.AddComponent<KUIRoot>();
        build(c);
    });

    /// <summary>A full-screen panel with a canvas group, initialised and hidden.</summary>
    public static T Panel<T>(Transform parent, string name, Side side = Side.Top) where T : KUIPanel, new()
    {
        var rt = UIBuilder.Rect(parent, name, Anchors.Stretch);
        rt.SceneObject.AddComponent<UIImage>();
        rt.SceneObject.AddComponent<CanvasGroup>();
        var p = rt.SceneObject.AddComponent<T>();
        p.hiddenPosition = side;
        p.animateAlpha = true;
        p.Init();
        return p;
    }

    /// <summary>Runs frames of 1/60 s of real time until the seconds have passed.</summary>
    public static void Seconds(this CanvasScene s, float seconds) => s.Frame((int)MathF.Ceiling(seconds * 60f) + 1);
}
