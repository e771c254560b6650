namespace Kova.Platform;

/// <summary>One alpha and touch switch for everything below an object.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    /// <summary>Multiplies down the tree with the groups above.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Off: touches still land on the graphics below, but nothing there reacts.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Off: touches pass through everything below to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
