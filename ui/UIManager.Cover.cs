using System.Collections;
using KUI;

namespace Kova.UI;

/// <summary>The full-screen cover (start-up cover, pause dimmer, loading cover), the title logo's
/// slides, the menu background's gradient, the confetti of a won stage and the dormant effects.</summary>
public partial class UIManager
{
    const float CoverRate = 6f;

    public Curve logoCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>The menu background's two colours now, and as they were at start-up.</summary>
    public Colour gradientColor = Colour.FromBytes(90, 190, 255), gradientColor2 = Colour.FromBytes(40, 80, 200);
    public Colour gradientBackground1, gradientBackground2;
    Colour _backgroundColor = Colour.Black;
    Routine? _loading, _coverFade, _logoSlide, _confettiRoutine;
    /// <summary>The cover is the loading's from its rise until its fade-out ends.</summary>
    bool _coverLoading;

    /// <summary>The cover's alpha now (0 when it is off).</summary>
    public float coverAlpha => backroundImage != null && backroundImage.SceneObject.ActiveSelf ? backroundImage.Colour.a : 0f;
    /// <summary>The loading cover is rising or fading.</summary>
    public bool coverShown => _loading != null || _coverFade != null;
    /// <summary>The canvas draws through the UI camera (the confetti's 4 s).</summary>
    public bool canvasInCameraSpace { get; private set; }

    /// <summary>Raises the cover to opaque on real time, hides every screen, then runs <paramref name="loadAction"/>.</summary>
    public void LoadUnderTheHood(Action loadAction)
    {
        // Only what fights over the cover and the logo stops here; a running resume countdown, the
        // confetti and the start-up fade finish on their own.
        StopLoadingRoutines();
        _coverLoading = true;
        _loading = StartRoutine(loadingUnderHood(loadAction));
    }

    void StopLoadingRoutines()
    {
        Stop(ref _loading);
        Stop(ref _coverFade);
        Stop(ref _logoSlide);
    }

    void Stop(ref Routine? routine)
    {
        if (routine != null) StopRoutine(routine);
        routine = null;
    }

    IEnumerator loadingUnderHood(Action loadAction)
    {
        float a = backroundImage != null && backroundImage.SceneObject.ActiveSelf ? backroundImage.Colour.a : 0f;
        if (backroundImage != null)
        {
            backroundImage.SceneObject.SetActive(true);
            // Already opaque stays opaque; otherwise the cover starts clear and rises from where it was.
            backroundImage.Colour = a >= 1f ? _backgroundColor.WithAlpha(1f) : Colour.Clear;
        }
        ShowLogo();
        HideAll();
        while (true)
        {
            if (a >= 1f)
            {
                _loading = null;
                loadAction();
                yield break;
            }
            a += CoverRate * Clock.UnscaledDeltaTime;
            if (backroundImage != null) backroundImage.Colour = _backgroundColor.WithAlpha(Math.Min(a, 1f));
            yield return null;
        }
    }

    public void EndLoadUnderTheHood()
    {
        Stop(ref _coverFade);
        _coverFade = StartRoutine(HidingBackgound(0f));
    }

    /// <summary>The start-up cover fades out (called one second after start-up).</summary>
    public void FirstShow()
    {
        if (_loading != null || _coverFade != null) return;
        _coverFade = StartRoutine(HidingBackgound(0f));
    }

    IEnumerator HidingBackgound(float alpha)
    {
        if (backroundImage == null) { _coverFade = null; yield break; }
        var target = backroundImage.Colour.WithAlpha(alpha);
        while (SquaredDistance(backroundImage.Colour, target) >= 1e-10f)
        {
            backroundImage.Colour = Colour.Lerp(backroundImage.Colour, target, Math.Clamp(CoverRate * Clock.UnscaledDeltaTime, 0f, 1f));
            yield return null;
        }
        backroundImage.Colour = target;
        backroundImage.SceneObject.SetActive(false);
        _coverFade = null;
        _coverLoading = false;
    }

    static float SquaredDistance(Colour x, Colour y)
    {
        float r = x.r - y.r, g = x.g - y.g, b = x.b - y.b, a = x.a - y.a;
        return r * r + g * g + b * b + a * a;
    }

    public void ShowLogo()
    {
        Stop(ref _logoSlide);
        _logoSlide = StartRoutine(ShowingLogo());
    }

    public void HideLogo()
    {
        Stop(ref _logoSlide);
        _logoSlide = StartRoutine(RemovingLogo());
    }

    float RootWidth() => SceneObject.GetComponent<KUIRoot>()?.canvasSize.X ?? (Transform as RectTransform)?.Rect.Width ?? 1280f;

    IEnumerator ShowingLogo()
    {
        if (logoRect == null) { _logoSlide = null; yield break; }
        logoRect.SceneObject.SetActive(true);
        float w = RootWidth();
        for (float s = 0f; s < 1f;)
        {
            s += 3f * Clock.DeltaTime;
            logoRect.AnchoredPosition = new Vector2(-(w * logoCurve.Evaluate(1f - Math.Min(s, 1f))), logoRect.AnchoredPosition.Y);
            yield return null;
        }
        yield return null;
        _logoSlide = null;
    }

    IEnumerator RemovingLogo()
    {
        if (logoRect == null) { _logoSlide = null; yield break; }
        float w = RootWidth();
        for (float s = 0f; s < 1f;)
        {
            s += 6f * Clock.DeltaTime;
            logoRect.AnchoredPosition = new Vector2(-(w * logoCurve.Evaluate(Math.Min(s, 1f))), logoRect.AnchoredPosition.Y);
            yield return null;
        }
        yield return null;
        logoRect.SceneObject.SetActive(false);
        _logoSlide = null;
    }

    /// <summary>The menu background's two start-up colours at alpha <paramref name="a"/>.</summary>
    public void SetBackgroundGradient(float a)
    {
        gradientColor = gradientBackground1.WithAlpha(a);
        gradientColor2 = gradientBackground2.WithAlpha(a);
    }

    public void SetBackgroundGradient(Colour c1, Colour c2)
    {
        gradientColor = c1;
        gradientColor2 = c2;
    }

    /// <summary>Confetti over the HUD for 4 s of game time.</summary>
    public void PlayConfettiCannon()
    {
        // A second cannon while one plays starts over; the canvas goes back to overlay only at the end.
        Stop(ref _confettiRoutine);
        _confettiRoutine = StartRoutine(ConfettiCannonRoutine());
    }

    IEnumerator ConfettiCannonRoutine()
    {
        canvasInCameraSpace = true;
        confetti?.Play();
        yield return Wait.Seconds(4f);
        canvasInCameraSpace = false;
        _confettiRoutine = null;
    }

    /// <summary>Does nothing; the screens that call it show no advertisement space.</summary>
    public void ShowSpaceForAds(bool show) { }

    /// <summary>Dormant: nothing calls it.</summary>
    public void ShowTransparentBackground(bool show) { }

    /// <summary>Dormant: nothing calls it. The background rises to its start-up colour, or fades.</summary>
    public void ShowDefaulBackground(bool show)
    {
        Stop(ref _coverFade);
        if (show) _coverFade = StartRoutine(ShowingBackgound(1f));
        else _coverFade = StartRoutine(HidingBackgound(0f));
    }

    IEnumerator ShowingBackgound(float alpha)
    {
        if (backroundImage == null) { _coverFade = null; yield break; }
        backroundImage.Colour = Colour.Clear;
        backroundImage.SceneObject.SetActive(true);
        backroundImage.Transform.SetAsFirstSibling();
        var target = _backgroundColor.WithAlpha(alpha);
        while (SquaredDistance(backroundImage.Colour, target) >= 1e-10f)
        {
            backroundImage.Colour = Colour.Lerp(backroundImage.Colour, target, Math.Clamp(CoverRate * Clock.UnscaledDeltaTime, 0f, 1f));
            yield return null;
        }
        _coverFade = null;
    }

    /// <summary>Dormant: nothing calls it. The super power's screen frame fades in or out on real time.</summary>
    public void ShowSuperPowerFrame(bool show)
    {
        if (superPowerFrame == null) return;
        if (show) superPowerFrame.SceneObject.SetActive(true);
        StartRoutine(FadingFrame(show ? 1f : 0f));
    }

    IEnumerator FadingFrame(float to)
    {
        var frame = superPowerFrame!;
        float from = frame.Colour.a;
        for (float t = 0f; t < 0.5f; t += Clock.UnscaledDeltaTime)
        {
            frame.Colour = frame.Colour.WithAlpha(from + (to - from) * t / 0.5f);
            yield return null;
        }
        frame.Colour = frame.Colour.WithAlpha(to);
        if (to > 0f) yield break;
        yield return Wait.Seconds(0.5f);
        frame.SceneObject.SetActive(false);
    }

    /// <summary>Dormant: nothing calls it.</summary>
    public void FlashSuperPowerFrame(bool show) => superPowerFrame?.SceneObject.SetActive(show);

    /// <summary>Dormant: nothing calls it.</summary>
    public void EnableUICamera() => canvasInCameraSpace = true;

    /// <summary>Dormant: nothing calls it.</summary>
    public void DisableUICamera() => canvasInCameraSpace = false;
}
