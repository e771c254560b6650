using System.Globalization;
using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

/// <summary>The HUD's texts and bars: score, best, coins and the coin bar, the result block and the reload bars.</summary>
public partial class UIManager
{
    const float CoinPop = 0.15f, CoinEase = 15f;

    public void ShowScore(bool show)
    {
        scoreText?.SceneObject.SetActive(show);
        bestText?.SceneObject.SetActive(show);
        OnScoreChange(KovaGame.score);
    }

    /// <summary>The result block; the second argument is not used (the save record's flag decides the title).</summary>
    public void ShowGameOverScore(bool show, bool stageCompleted)
    {
        goResult?.SetActive(show);
        bool completed = KovaGame.SaveData.newStageCompleted;
        if (show)
        {
            if (completed) KovaGame.HapticSuccess();
            else KovaGame.HapticFailure();
        }
        SetText(goResultText, Local.Localize(completed ? "COMPLETED" : "FAILED"));
    }

    int _shownScore = int.MinValue;
    /// <summary>From a run's end to the next run's start the results show that run's score, whatever the record's
    /// score does meanwhile (a showing sets it back to 0, and the screens opened from the results show it again).</summary>
    bool _resultHeld;

    /// <summary>The score the result block shows: the last run's, from its end to the next run's start.</summary>
    public int ResultScore { get; private set; }

    public void OnScoreChange(int score)
    {
        if (KovaGame.Instance.trailerMode && KovaGame.score % 2 == 0) NextTrailerCar();
        if (score != _shownScore)
        {
            _shownScore = score;
            string text = _numbers.Get(score);
            SetText(scoreText, text);
            if (!_resultHeld) SetText(goScoreText, text);
        }
        SocialManager.CheckScore(score);
    }

    /// <summary>The run's score on the result block, kept there until the next run starts.</summary>
    void HoldResultScore(int score)
    {
        SetText(goScoreText, _numbers.Get(score));
        ResultScore = score;
        _resultHeld = true;
    }

    /// <summary>Trailer mode shows the cars marked for it in turn, one more every second point.</summary>
    void NextTrailerCar()
    {
        var marked = KovaGame.DB.charachters.FindAll(static c => c.halloween);
        // Nothing to show in turn: the car stays as it is.
        if (marked.Count == 0) return;
        if (currentHalloweenChar >= marked.Count) currentHalloweenChar = 0;
        KovaGame.SaveData.selectedCharacter = marked[currentHalloweenChar].index;
        currentHalloweenChar++;
        if (KovaGame.GetCurentCharachter() is { } car) KovaGame.Player.SetCharacter(car);
    }

    /// <summary>The super-power coin bar: its length is the share of <paramref name="total"/> counted, its colour ramps with it.</summary>
    public void SetCoinCount(int count, float total)
    {
        float share = total > 0f ? count / total : 0f;
        SetCoinBarWidth(share);
        if (coinBar?.SceneObject.GetComponent<UIImage>() is { } image)
            image.Colour = Colour.Lerp(lightBlue, darkBlue, Math.Clamp(share, 0f, 1f));
    }

    /// <summary>The coin bar while the super power runs out: length only.</summary>
    public void SetCoinCount(float normalizedValue) => SetCoinBarWidth(normalizedValue);

    void SetCoinBarWidth(float share)
    {
        if (coinBar == null) return;
        // A count past its total (or a broken one) keeps the bar inside its frame.
        float clamped = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
        coinBar.SizeDelta = new Vector2(clamped * _coinBarWidth, coinBar.SizeDelta.Y);
    }

    /// <summary>The coin counter's own size, which every pop eases back to.</summary>
    public Vector3 CoinTextRestScale => _coinScale;

    public void ScaleUpCoinText()
    {
        if (coinText != null) coinText.Transform.LocalScale = _coinScale + new Vector3(CoinPop);
    }

    void EaseCoinText()
    {
        if (coinText == null) return;
        var s = coinText.Transform.LocalScale;
        if (s == _coinScale) return;
        var next = Vector3.Lerp(s, _coinScale, Math.Clamp(CoinEase * Clock.DeltaTime, 0f, 1f));
        if (Vector3.DistanceSquared(next, _coinScale) < 1e-8f) next = _coinScale;
        coinText.Transform.LocalScale = next;
    }

    static bool StageMode => KovaGame.SaveData.endless;

    public void ShowBars(bool show)
    {
        coinBar?.Transform.Parent?.SceneObject.SetActive(show && !StageMode);
        endlessReloadBar?.SetShow(show && StageMode);
        madnessReloadBar?.SetShow(show && !StageMode);
    }

    public void ShowReloadingBar(bool show)
    {
        endlessReloadBar?.SetShow(show && StageMode);
        madnessReloadBar?.SetShow(show && !StageMode);
        coinCounterContainer?.SetActive(show && !StageMode);
    }

    public void SetReloadingBar(float value)
    {
        endlessReloadBar?.SetValue(value);
        madnessReloadBar?.SetValue(value);
    }
}
