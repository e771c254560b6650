using System.Collections;
using System.Numerics;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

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
    Slide? _move;
    int _shownCombo = -1;
    // Slides come at every change of a chain: the runs that step them are kept and set off again. Made with the
    // banner (a copy makes its own), with their routines.
    Stack<Slide>? _spentSlides;
    List<Slide>? _slides;
    const int SlidesMadeAhead = 3;

    protected override void OnCreate()
    {
        _move = null;
        _spentSlides = new Stack<Slide>(SlidesMadeAhead);
        _slides = new List<Slide>(SlidesMadeAhead);
        for (int i = 0; i < SlidesMadeAhead; i++) _spentSlides.Push(NewSlide());
        ReserveUnkeptRoutines(SlidesMadeAhead);
    }

    Slide NewSlide()
    {
        var s = new Slide(this);
        (_slides ??= new()).Add(s);
        return s;
    }

    protected override void OnEnable() => Controller.CloseOneComboChanged += OnCombo;

    protected override void OnDisable()
    {
        Controller.CloseOneComboChanged -= OnCombo;
        // Switching off stopped their routines: the slides under way come back unfinished.
        if (_slides != null) foreach (var s in _slides) s.Abandon();
    }

    void OnCombo(int combo)
    {
        if (combo > 1)
        {
            if (label != null && combo != _shownCombo)
            {
                _shownCombo = combo;
                label.Text = BonusTexts.Combo(combo);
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
        // The slide under way stops where it is: its run ends at its next step without moving the banner.
        _move?.Stop();
        var spent = _spentSlides ??= new();
        var slide = spent.Count > 0 ? spent.Pop() : NewSlide();
        slide.Set(rect, clip == "ComboMoveIn");
        _move = slide;
        StartRoutineUnkept(slide);
        // Not started (the banner is off): nothing moves, as before.
        slide.Abandon();
    }

    /// <summary>In from the right edge with a little overshoot; out the same way. Stepped by a routine, one
    /// step a frame, the first at once; kept for the next slide when it ends.</summary>
    sealed class Slide(ComboText owner) : IEnumerator
    {
        RectTransform _rect = null!;
        bool _moveIn, _stopped, _started, _done = true;
        float _from, _to, _t;

        public object? Current => null;

        public void Set(RectTransform rect, bool moveIn)
        {
            _rect = rect;
            _moveIn = moveIn;
            float away = owner._restX + 700f;
            _from = moveIn ? away : rect.AnchoredPosition.X;
            _to = moveIn ? owner._restX : away;
            _t = 0f;
            _stopped = _started = _done = false;
        }

        public void Stop() => _stopped = true;

        /// <summary>Back to the spent ones if its routine never took its first step or was stopped from outside.</summary>
        public void Abandon()
        {
            if (_done || (_started && !_stopped && owner.SceneObject.ActiveInHierarchy)) return;
            End();
        }

        public bool MoveNext()
        {
            if (_done) return false;
            if (_stopped) return End();
            if (_started) _t += Clock.DeltaTime;
            _started = true;
            if (_t < SlideTime)
            {
                float k = _t / SlideTime;
                float eased = _moveIn ? 1f - MathF.Pow(1f - k, 3f) * (1f - 2.2f * k) : k * k;
                _rect.AnchoredPosition = new Vector2(_from + (_to - _from) * eased, _rect.AnchoredPosition.Y);
                return true;
            }
            _rect.AnchoredPosition = new Vector2(_to, _rect.AnchoredPosition.Y);
            return End();
        }

        bool End()
        {
            _done = true;
            if (owner._move == this) owner._move = null;
            (owner._spentSlides ??= new()).Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
