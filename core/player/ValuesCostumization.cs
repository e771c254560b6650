namespace Kova.Core;

/// <summary>
/// A debug panel with a torque and a speed slider for tuning the car on a device. One panel lives
/// for the whole program: it survives scene loads, and a later copy removes itself. It starts hidden.
/// </summary>
public class ValuesCostumization : Behaviour
{
    /// <summary>The live panel.</summary>
    public static ValuesCostumization? Instance { get => s_instance.Value; set => s_instance.Value = value; }
    static readonly LiveInstance<ValuesCostumization> s_instance = new();

    public ValueSlider? torque;
    public ValueSlider? speed;
    public CanvasGroup? cGroup;

    public ValueSlider? Torque => torque;
    public ValueSlider? Speed => speed;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepOnLoad();
        cGroup = GetComponent<CanvasGroup>();
        SetEnabled(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the panel and lets it take touches, or hides it and lets them through.</summary>
    public void SetEnabled(bool enabled)
    {
        if (cGroup == null) return;
        cGroup.Alpha = enabled ? 1f : 0f;
        cGroup.Interactable = enabled;
        cGroup.BlocksRaycasts = enabled;
    }

    public void OnBack() => SetEnabled(false);

    public void InverseEnabled() => SetEnabled(!(cGroup?.Interactable ?? false));
}
