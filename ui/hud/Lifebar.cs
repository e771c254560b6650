using System.Collections;

namespace Kova.UI;

/// <summary>The hearts of the HUD: one picture or glyph per child, in child order; a lost heart blinks out.</summary>
public class Lifebar : Behaviour
{
    public UIGraphic[] hearts = Array.Empty<UIGraphic>();
    // The blink running on each heart; blinks ended or stopped wait in the spares for the next lost life.
    HeartBlink?[] _flickering = Array.Empty<HeartBlink?>();
    // A plain stack: the game's pools hold scene objects, and a blink is a routine.
    readonly Stack<HeartBlink> _spare = new();
    readonly List<HeartBlink> _made = new();

    public void Init()
    {
        var list = new List<UIGraphic>();
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<UIGraphic>() is { } image) list.Add(image);
        hearts = list.ToArray();
        _flickering = new HeartBlink?[hearts.Length];
        // Two a heart: a stopped blink goes back to the spares only at its next step.
        while (_made.Count < 2 * hearts.Length) Spare(new HeartBlink(this));
        ReserveUnkeptRoutines(2 * hearts.Length);
    }

    void Spare(HeartBlink b)
    {
        _made.Add(b);
        _spare.Push(b);
    }

    // Switched off, the bar's routines are stopped without a last step: every blink is free again.
    protected override void OnDisable()
    {
        if (SceneObject.ActiveInHierarchy) return;
        _spare.Clear();
        foreach (var b in _made) { b.Stop(); _spare.Push(b); }
        Array.Clear(_flickering);
    }

    /// <summary>Hearts shown now.</summary>
    public int shownLifes
    {
        get
        {
            int n = 0;
            foreach (var h in hearts) if (h.SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    public void SetLifes(int lifes)
    {
        // A blink still running would switch a heart back on or off behind the new count.
        for (int i = 0; i < _flickering.Length; i++) StopFlicker(i);
        for (int i = 0; i < hearts.Length; i++) hearts[i].SceneObject.SetActive(i < lifes);
    }

    /// <summary>Heart number <paramref name="lifes"/> − 1 toggles <paramref name="flickerCount"/> + 1 times,
    /// <paramref name="rate"/> seconds of game time apart, and then stays off.</summary>
    public void StartFlickeringHeart(int lifes, int flickerCount, float rate)
    {
        int index = lifes - 1;
        if (index < 0 || index >= hearts.Length) return;
        StopFlicker(index);
        var blink = _spare.Count > 0 ? _spare.Pop() : new HeartBlink(this);
        blink.Set(index, flickerCount, rate);
        _flickering[index] = blink;
        StartRoutineUnkept(blink);
    }

    void StopFlicker(int index)
    {
        _flickering[index]?.Stop();
        _flickering[index] = null;
    }

    /// <summary>A heart's blink, stepped by a routine: <c>count</c> + 1 toggles <c>rate</c> seconds apart, then
    /// a last wait and the heart off. Stopped, it ends at its next step, leaving the heart as it stands.</summary>
    sealed class HeartBlink(Lifebar bar) : IEnumerator
    {
        int _index, _count;
        float _rate;
        bool _stopped = true, _waitedLast;
        object? _current;

        public object? Current => _current;

        public void Set(int index, int count, float rate)
        {
            _index = index; _count = count; _rate = rate;
            _stopped = _waitedLast = false;
            _current = null;
        }

        public void Stop() => _stopped = true;

        public bool MoveNext()
        {
            if (_stopped) return End();
            var heart = bar.hearts[_index].SceneObject;
            if (_count >= 0)
            {
                heart.SetActive(!heart.ActiveSelf);
                _count--;
                _current = Wait.Seconds(_rate);
                return true;
            }
            if (!_waitedLast)
            {
                _waitedLast = true;
                _current = Wait.Seconds(_rate);
                return true;
            }
            heart.SetActive(false);
            if (bar._flickering[_index] == this) bar._flickering[_index] = null;
            _stopped = true;
            return End();
        }

        bool End()
        {
            _current = null;
            bar._spare.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
