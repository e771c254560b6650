using System.Collections;

/// <summary>The hearts of the HUD: one picture or glyph per child, in child order; a lost heart blinks out.</summary>
public class Lifebar : Behaviour
{
    public UIGraphic[] hearts = Array.Empty<UIGraphic>();
    Routine?[] _flickering = Array.Empty<Routine?>();

    public void Init()
    {
        var list = new List<UIGraphic>();
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<UIGraphic>() is { } image) list.Add(image);
        hearts = list.ToArray();
        _flickering = new Routine?[hearts.Length];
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
        _flickering[index] = StartRoutine(flickering(index, flickerCount, rate));
    }

    void StopFlicker(int index)
    {
        if (_flickering[index] is { } r) StopRoutine(r);
        _flickering[index] = null;
    }

    IEnumerator flickering(int index, int count, float rate)
    {
        var heart = hearts[index].SceneObject;
        while (count >= 0)
        {
            heart.SetActive(!heart.ActiveSelf);
            count--;
            yield return Wait.Seconds(rate);
        }
        yield return Wait.Seconds(rate);
        heart.SetActive(false);
        _flickering[index] = null;
    }
}
