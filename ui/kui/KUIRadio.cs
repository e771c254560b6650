/*
 * Gathers the toggles under "radios" in Init, takes over their switching and routes their presses
 * to SetRadio by position. SetRadio turns the old one off and the new one on, then reports the
 * index. _current may be set before Init to choose the one that starts on; that first choice is
 * not reported.
 */
namespace KUI;

/// <summary>Makes the switches under its child "radios" exclusive: exactly one is on.</summary>
public class KUIRadio : KUIElement
{
    public KUIToggle[] radioButtons = Array.Empty<KUIToggle>();
    public int count { get; private set; }
    public int _current;
    public int selectedIndex => _current;
    public Action<int>? onRadioSwitch;

    public override void Init()
    {
        base.Init();
        var radios = Transform.Find("radios");
        if (radios == null)
        {
            Log.Error($"Container is missing! Check if there is a child named 'radios' on {Name} gameObject.");
            return;
        }
        var found = new List<KUIToggle>(radios.ChildCount);
        for (int i = 0; i < radios.ChildCount; i++)
        {
            var t = radios.GetChild(i).SceneObject.GetComponent<KUIToggle>();
            if (t == null)
            {
                Log.Error("KUIRaycaster on one of radio button is missing! Check if every direct child of 'radios' container has this component.");
                break;
            }
            t.Init();
            // A press must not flip the toggle by itself; SetRadio decides which one is on.
            t.toogleOnClick = false;
            t.isOn = false;
            // Each handler needs its own copy; capturing i would hand them all the final loop
            // value.
            int index = i;
            t.onPointerDown += () => SetRadio(index);
            found.Add(t);
        }
        radioButtons = found.ToArray();
        count = radios.ChildCount;
        if (_current >= 0 && _current < radioButtons.Length) radioButtons[_current].isOn = true;
    }

    public void SetRadio(int index)
    {
        if (index < 0 || index >= radioButtons.Length)
        {
            Log.Info($"Radio index '{index}' is out of range on '{Name}'. Use range within value of '{radioButtons.Length}'. ");
            return;
        }
        if (index != _current)
        {
            if (_current >= 0 && _current < radioButtons.Length) radioButtons[_current].isOn = false;
            radioButtons[index].isOn = true;
        }
        _current = index;
        // Raised also when the selected radio is pressed again; selectedIndex already holds the
        // new index here.
        onRadioSwitch?.Invoke(index);
    }
}
