using Kova.UI;

namespace Kova.Game;

/// <summary>The lab's canvas: the results screen's world picker, which no run sets up, along the bottom of the view,
/// with three worlds reached and the second one current at 37 %.</summary>
public static class LabWorldPicker
{
    public static GameOverScreen.WorldsPanel Build()
    {
        var canvas = UIBuilder.Canvas("LabUI");
        canvas.SceneObject.AddComponent<CanvasEventSystem>();
        var rect = UIBuilder.Rect(canvas.Transform, "worlds", Anchors.Bottom, new Vector2(0f, 100f), new Vector2(760f, 170f));
        MainSceneUI.WorldPicker(rect);
        var picker = new GameOverScreen.WorldsPanel((RectTransform)rect.GetChild(0));
        picker.SetUp(0.374f, reached: 2, current: 1);
        return picker;
    }
}
