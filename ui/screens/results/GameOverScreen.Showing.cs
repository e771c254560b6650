using System.Collections;
using System.Globalization;
using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

public partial class GameOverScreen
{
    /// <summary>Where the bar of buttons comes to rest: its bottom clear of the HUD's bar along the window's foot.</summary>
    public const float BarRestY = 50f;
    const float BarRise = 20f;

    /// <summary>The next-stage button after a won stage, the play button otherwise.</summary>
    public void ShowNextStageButton(bool show)
    {
        nextStageClick = show;
        nextStageButton?.SceneObject.SetActive(show);
        playButton?.SceneObject.SetActive(!show);
    }

    /// <summary>Starts a showing: the panel at once, the side panels and the bar after <paramref name="delay"/> s.</summary>
    public void StartAnimation(float delay)
    {
        var save = KovaGame.SaveData;
        var settings = SettingsFlag;
        if (!settings) EnableRewardBtn(1f);
        hapticTriggers = 0;
        popAnimTime = 0f;
        if (earnCharPanel != null) earnCharPanel.panel.LocalScale = Vector3.One;
        appearTime = Clock.Time;
        foreach (var c in coinPool) c.transform.SceneObject.SetActive(false);
        targetCoinCount = 0;
        Show(false);
        earnButton?.SceneObject.SetActive(true);

        SetText(doubleItText, Local.Localize("DOUBLE IT"));
        watchBTN?.SceneObject.SetActive(false);
        watchStageButton?.SceneObject.SetActive(false);
        if (!save.rewardCoinsClaimed) (save.newStageCompleted ? watchStageButton : watchBTN)?.SceneObject.SetActive(true);
        earnPanel?.SetText(Local.Localize("EARN COINS"));
        earnPanel?.panel.Find("icon")?.SceneObject.SetActive(true);
        SetText(attemptText, Local.Localize("ATTEMPT") + "#" + save.totalSessionsPlayed.ToString(CultureInfo.InvariantCulture));
        SetText(retryText, Local.Localize("RETRY"));
        SetText(nextStageText, Local.Localize("NEXT STAGE"));
        SetText(rewardText, Local.Localize("REWARD"));
        SetText(rateText, Local.Localize("RATE US"));

        StopAllRoutines();
        newRecord?.SetActive(false);
        SetGiftTimer();
        ShowWorldProgress(save);

        if (buttonsPanel != null) buttonsPanel.AnchoredPosition = new Vector2(buttonsPanel.AnchoredPosition.X, -2f * buttonsPanel.Height);
        CancelCalls();
        foreach (var p in AllPanels()) p?.Reset();
        coinsToGoPanel?.SetText(KovaGame.coinsToGo.ToString(CultureInfo.InvariantCulture));

        if (earnPanel != null) earnPanel.show = false;
        if (rateUsPanel != null) rateUsPanel.show = false;
        rateusBTN?.SceneObject.SetActive(false);
        SetText(watchBTN_amount, "+" + (save.newStageCompleted ? 40 : 20).ToString(CultureInfo.InvariantCulture));
        SetText(watch_Stage_Amt_Text, "+40");
        rewardRect?.SceneObject.SetActive(save.newStageCompleted);
        if (middleBtns != null) middleBtns.Spacing = save.newStageCompleted ? -20f : -10f;
        var rules = RemoteVariables.Instance?.gameOver;
        if (!save.rated && RuleHolds(save.totalSessionsPlayed, rules?.rateusCount ?? 0)) rateUsText?.SetText(Local.Localize("RATE US"));
        if (teleportCounterRectTransform != null) teleportCounterRectTransform.LocalScale = Vector3.Zero;

        bool carToWin = KovaGame.hasUnlockableCharacters;
        if (earnCharPanel != null) earnCharPanel.show = true;
        var charIcon = earnCharPanel?.panel.Find("icon")?.SceneObject;
        if (save.freeCharScore < 1)
        {
            charIcon?.SetActive(true);
            earnCharPanel?.SetText(Local.Localize("Free Character"));
        }
        else
        {
            charIcon?.SetActive(false);
            earnCharPanel?.SetText(string.Format(CultureInfo.InvariantCulture, Local.Localize("Free Character") + "\n" + Local.Localize("{0} Points to go"),
                save.freeCharScore));
        }
        FitFreeCharCaption(save.freeCharScore < 1);
        FlagOffers(save, carToWin);
        StartRoutine(ShowingPanel(delay));
    }

    /// <summary>
    /// Each offer flags its panel while it stands: the free gift when it is due (its countdown otherwise), the prize
    /// when a spin can be paid and a car is left to win (the coins still to go otherwise, unless the gift is due: it
    /// would win the slide and hide a due gift from a player short of coins, who needs it most). The free car's panel
    /// stays flagged while a car is left to win, its text telling the points still to go.
    /// </summary>
    void FlagOffers(SaveData save, bool carToWin)
    {
        bool giftDue = KovaGame.GetTimeLeftToNextGift() <= TimeSpan.Zero;
        if (freeGiftPanel != null) freeGiftPanel.show = giftDue;
        if (giftTimerPanel != null) giftTimerPanel.show = !giftDue;
        if (winPrizePanel != null) winPrizePanel.show = carToWin && KovaGame.canAffordPrize;
        if (coinsToGoPanel != null) coinsToGoPanel.show = carToWin && !KovaGame.canAffordPrize && !giftDue;
        if (earnCharPanel != null)
        {
            earnCharPanel.show = carToWin;
            // It never slides: parked, it rests in its own row, and only while flagged.
            earnCharPanel.panel.SceneObject.SetActive(carToWin);
        }
        if (save.rated && rateUsPanel != null) rateUsPanel.show = false;
    }

    Vector2? _captionBeside;

    /// <summary>Beside the icon the free car's caption keeps the room the card gives it; without the icon it takes the
    /// card's whole width, which two lines of Russian need.</summary>
    void FitFreeCharCaption(bool icon)
    {
        if (earnCharPanel?.text?.Transform is not RectTransform caption) return;
        // Built beside the icon: its right inset is kept as it stands, and taken on the left too without the icon.
        var beside = _captionBeside ??= new Vector2(caption.AnchoredPosition.X, caption.SizeDelta.X);
        float right = -beside.Y * 0.5f - beside.X;
        caption.AnchoredPosition = new Vector2(icon ? beside.X : 0f, caption.AnchoredPosition.Y);
        caption.SizeDelta = new Vector2(icon ? beside.Y : -2f * right, caption.SizeDelta.Y);
    }

    /// <summary>The one side panel a showing slides in: the last flagged of these, in this order.</summary>
    public Panel? SlidingPanel()
    {
        Panel? chosen = null;
        foreach (var p in (ReadOnlySpan<Panel?>)[earnPanel, rateUsPanel, giftTimerPanel, winPrizePanel, freeGiftPanel, coinsToGoPanel])
            if (p is { show: true }) chosen = p;
        return chosen;
    }

    Panel?[] AllPanels() => [earnPanel, winPrizePanel, freeGiftPanel, giftTimerPanel, rateUsPanel, earnCharPanel, coinsToGoPanel];

    void ShowWorldProgress(SaveData save)
    {
        teleportCounterRectTransform?.SceneObject.SetActive(false);
        var environment = KovaGame.Environment;
        var ground = environment.proceduralGround;
        int p = environment.percentsToNextWorld;
        int w = ground?.currentTheme ?? 0;
        if (w >= 0 && w < save.worldRecords.Length && save.worldRecords[w] < p)
        {
            StartRoutine(FlickerNewRecord());
            save.worldRecords[w] = p;
        }
        int shown = Math.Clamp(p, 1, 99);
        var theme = ground?.GetCurrentTheme();
        EventManager.onWorldCompletePercentage.RaiseEvent(theme?.name ?? "", shown);
        if (theme != null && theme.scoreNeededToNextWorld < 1)
            SetText(teleportCounterText, "Congrats! Only 1% have achivement by playing this world".ToUpperInvariant());
        else
            SetText(teleportCounterText, Local.Localize("WORLD") + " " + (w + 1).ToString(CultureInfo.InvariantCulture) + " - "
                + shown.ToString(CultureInfo.InvariantCulture) + "% " + Local.Localize("COMPLETED"));
    }

    IEnumerator ShowingPanel(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        if (SlidingPanel() is { } panel)
        {
            panel.ResetAnimation();
            panel.SetPos(pos2);
            StartRoutine(panel.Animating());
            yield return Wait.Seconds(0.2f);
        }
        yield return Wait.Seconds(0.25f);
        yield return RisingBar();
        var save = KovaGame.SaveData;
        if (fromUIManager)
        {
            var rules = RemoteVariables.Instance?.gameOver;
            if (WeeklyRuleHolds(save.gameSessionCount, rules?.rewardCount ?? 0)) KovaGame.Instance.ProcessWeeklyRewards();
            fromUIManager = false;
        }
        if (!save.newStageCompleted)
        {
            save.score = 0;
            KovaGame.SaveGame();
        }
        else if (!SettingsFlag && !save.stageBonusPaid) StartRoutine(OnRewardPressed());
    }

    /// <summary>The bar eases up to its rest and stops there.</summary>
    IEnumerator RisingBar()
    {
        if (buttonsPanel == null) yield break;
        while (true)
        {
            var at = buttonsPanel.AnchoredPosition;
            float y = at.Y + (BarRestY - at.Y) * Math.Clamp(BarRise * Clock.DeltaTime, 0f, 1f);
            bool there = MathF.Abs(BarRestY - y) < 0.5f;
            buttonsPanel.AnchoredPosition = new Vector2(at.X, there ? BarRestY : y);
            if (there) yield break;
            yield return null;
        }
    }

    /// <summary>The bonus of a completed stage, once the video (if one plays) is over.</summary>
    IEnumerator OnRewardPressed()
    {
        while (HeyzapAdsService.SharedInstance()?.adPlaying == true) yield return null;
        yield return Wait.Seconds(1f);
        Burst(StageBonus, stageBonus: true);
    }

    public const int StageBonus = 20;

    IEnumerator FlickerNewRecord()
    {
        while (newRecord != null)
        {
            newRecord.SetActive(!newRecord.ActiveSelf);
            yield return Wait.Seconds(0.5f);
        }
    }

    public void SetGiftTimer() => giftTimerPanel?.SetText(TimeUnderHeading(KovaGame.GetTimerString(KovaGame.GetTimeLeftToNextGift())));

    /// <summary>A countdown broken before its first digit: the side panel is narrow, and on one line a German or
    /// Russian countdown shrinks to a third of its size.</summary>
    public static string TimeUnderHeading(string text)
    {
        int digit = 0;
        while (digit < text.Length && !char.IsAsciiDigit(text[digit])) digit++;
        int head = digit;
        while (head > 0 && text[head - 1] == ' ') head--;
        return head == 0 || digit == text.Length ? text : string.Concat(text.AsSpan(0, head), "\n", text.AsSpan(digit));
    }

    /// <summary>The rate and notification rules: 0 only at n = 0, −1 always, otherwise every c-th n.</summary>
    public static bool RuleHolds(int n, int c) => c switch
    {
        0 => n == 0,
        -1 => true,
        _ => n % c == 0,
    };

    /// <summary>The weekly rule: 0 never, otherwise every c-th n (so −1 always).</summary>
    public static bool WeeklyRuleHolds(int n, int c) => c != 0 && n % c == 0;

    /// <summary>The settings came back here (their flag holds until restart or next stage).</summary>
    static bool SettingsFlag => KovaGame.UI.settingsMenu?.fromSettings == true;

    static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
