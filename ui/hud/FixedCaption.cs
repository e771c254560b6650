using Kova.Foundation;

namespace Kova.UI;

/// <summary>A fixed caption of a screen that is switched off at start-up (so the start-up's translation never
/// reaches it): it writes its text in the current language each time its object comes on.</summary>
public class FixedCaption : Behaviour
{
    public string key = "";
    public UIText? label;

    protected override void OnEnable()
    {
        if (label != null && key.Length > 0) label.Text = Local.Localize(key);
    }

    /// <summary>Gives <paramref name="label"/> its caption by key.</summary>
    public static UIText Of(UIText label)
    {
        var c = label.SceneObject.AddComponent<FixedCaption>();
        c.key = label.Text;
        c.label = label;
        return label;
    }
}
