using System.Collections;
using System.Globalization;
using System.Numerics;

/// <summary>The combo banner: slides in with "COMBO x" and the count while close calls chain, and out when the chain breaks.</summary>
public class ComboText : Behaviour
{
    const float SlideTime = 0.25f;

    public UIText? label;
    public bool showing;
    /// <summary>The clip last played: "ComboMoveIn" or "ComboMoveOut".</summary>
    public string lastClip { get; private set; } = "";
    float _restX;
    bool _restTaken;
    Routine? _move;
    int _shownCombo = -1;

    protected override void OnEnable() => Controller.CloseOneComboChanged += OnCombo;

    protected override void OnDisable() => Controller.CloseOneComboChanged -= OnCombo;

    void OnCombo(int combo)
    {
        if (combo > 1)
        {
            if (label != null && combo != _shownCombo)
            {
                _shownCombo = combo;
                label.Text = Local.Localize("COMBO x") + combo.ToString(CultureInfo.InvariantCulture);
            }
            Play("ComboMoveIn");
            showing = true;
        }
        else if (showing)
        {
            Play("ComboMoveOut");
            showing = false;
        }
    }

    void Play(string clip)
    {
        lastClip = clip;
        var rect = (RectTransform)Transform;
        if (!_restTaken) { _restX = rect.AnchoredPosition.X; _restTaken = true; }
        if (_move != null) StopRoutine(_move);
        _move = StartRoutine(Sliding(rect, clip == "ComboMoveIn"));
    }

    // In from the right edge with a little overshoot; out the same way.
    IEnumerator Sliding(RectTransform rect, bool moveIn)
    {
        float away = _restX + 700f;
        float from = moveIn ? away : rect.AnchoredPosition.X, to = moveIn ? _restX : away;
        for (float t = 0f; t < SlideTime; t += Clock.DeltaTime)
        {
            float k = t / SlideTime;
            float eased = moveIn ? 1f - MathF.Pow(1f - k, 3f) * (1f - 2.2f * k) : k * k;
            rect.AnchoredPosition = new Vector2(from + (to - from) * eased, rect.AnchoredPosition.Y);
            yield return null;
        }
        rect.AnchoredPosition = new Vector2(to, rect.AnchoredPosition.Y);
        _move = null;
    }
}
