using Kova.Core;

namespace Kova.UI;

/// <summary>Sizes its rectangle at the first frame to cover <see cref="scale"/> times the screen.</summary>
public class PreviewScaler : Behaviour
{
    public float scale = 1f;

    protected override void OnStart()
    {
        if (Transform is not RectTransform rect) return;
        var ui = KovaGame.InstanceOrNull != null ? KovaGame.UI : null;
        float canvasScale = ui != null ? ui.Transform.LocalScale.X : 1f;
        if (canvasScale == 0f) canvasScale = 1f;
        rect.SizeDelta = new Vector2(Screen.Width * scale, Screen.Height * scale) / canvasScale;
    }
}
