namespace Kova.Platform;

/// <summary>What a canvas raycast found: the topmost raycast target, and whether its groups let it react.</summary>
public struct CanvasHit
{
    public UIGraphic? Graphic;
    /// <summary>False under a canvas group that is not interactable: the touch is caught but nothing reacts.</summary>
    public bool Interactable;
    public Canvas? Canvas;
    public readonly SceneObject? SceneObject => Graphic?.SceneObject;
}
