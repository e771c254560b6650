/*
 * Puts the movement of the base bar into words. Init hooks OnBarUpdate to the event that the base
 * raises from OnFrame while the fill is still moving, so a settled bar writes nothing. OnBarUpdate
 * gets the fraction and picks the text by _type; the two number modes share percentage to skip a
 * text that would not change.
 */
using System.Globalization;

namespace KUI;

/// <summary>A progress bar with a status text: load-point messages, a percentage, or the value over the total.</summary>
public partial class KUIProgressStatusBar : KUIProgressBar
{
    public List<LoadPoint> loadPoints = new();
    public UIText? statusText;
    public StatusType _type;
    public StatusType type { get => _type; set => _type = value; }
    /// <summary>The number shown last.</summary>
    public float percentage = -1f;
    public bool useWholeNumbers;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public override void Init()
    {
        // Read before base.Init runs, so that a repeated Init does not subscribe OnBarUpdate
        // twice.
        bool first = !initialized;
        base.Init();
        if (first) onProgressBarUpdated += OnBarUpdate;
        statusText = Transform.FindDeep("status_text")?.SceneObject.GetComponent<UIText>();
    }

    public override void reset()
    {
        base.reset();
        SetText("");
        // No progress gives -1, so the next number is written even when it is 0.
        percentage = -1f;
    }

    public void AddLoadPoint(float point, string text, Action? onReach)
    {
        // Load points show under None, so adding one overrides a type set earlier.
        type = StatusType.None;
        loadPoints.Add(new LoadPoint(point, text, onReach));
    }

    public void AddLoadPoint(float point, string text) => AddLoadPoint(point, text, null);

    public void OnBarUpdate(float current)
    {
        switch (_type)
        {
            case StatusType.None:
                SetText("");
                for (int i = 0; i < loadPoints.Count; i++)
                {
                    var lp = loadPoints[i];
                    // Points are fractions from 0 to 1. A step from 0.1 to 0.6 raises those at 0.2
                    // and 0.5 in list order, and the later one in the list leaves its text.
                    if (lp.loaded || lp.point > current) continue;
                    lp.loaded = true;
                    lp.RaiseEvent();
                    SetText(lp.text);
                }
                break;
            case StatusType.Percentage:
            {
                // Cut, not rounded: 0.999 gives 99, so 100 waits for a full bar.
                float n = MathF.Truncate(current * 100f);
                if (n == percentage) return;
                percentage = n;
                SetText(string.Format(Inv, "{0} %", (int)n));
                break;
            }
            case StatusType.CurrentOutOfTotal:
            {
                float v = currentProgress;
                if (useWholeNumbers) v = MathF.Round(v, MidpointRounding.ToEven);
                if (v == percentage) return;
                percentage = v;
                SetText(useWholeNumbers
                    ? string.Format(Inv, "{0:0}/{1:0}", v, total)
                    : string.Format(Inv, "{0:0.0}/{1:0.0}", v, total));
                break;
            }
        }
    }

    void SetText(string s)
    {
        if (statusText != null) statusText.Text = s;
    }
}
