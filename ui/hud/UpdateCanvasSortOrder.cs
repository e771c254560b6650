namespace Kova.UI;

/// <summary>Nudges its canvas's sorting order down and up again after every frame, so the canvas system re-sorts it.</summary>
public class UpdateCanvasSortOrder : Behaviour
{
    public Canvas? canvas;

    protected override void OnCreate() => canvas = GetComponent<Canvas>();

    protected override void OnLateFrame()
    {
        if (canvas == null) return;
        canvas.SortOrder -= 1;
        canvas.SortOrder += 1;
    }
}
