using System.Collections;
using System.Globalization;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

/// <summary>
/// The seven-day reward calendar: the day tiles, the player's coins, and either "CLAIM NOW!" for today's
/// reward or a close button with the countdown to the next one. The streak itself is the controller's
/// (<see cref="KovaGame.ProcessWeeklyRewards"/>). A claim is paid whole at once; the coin shower after it
/// only shows the payment, so closing early loses nothing.
/// </summary>
public partial class WeeklyReward : Behaviour
{
    public SceneObject[] toggles = [];
    public CanvasGroup? group;
    public RectTransform? coinIcon;
    public RectTransform[] coins = [];
    public Vector2[] coinPositions = [];
    public float[] coinTimers = [], coinSpeeds = [];
    public int cointCount = 10;
    public Curve coinCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public UIImage? day3Image, day7Image;
    public Sprite? day3, day7;
    public UIText? day1Text, day2Text, day3Text, day4Text, day5Text, day6Text, day7Text;
    public UIText? dailyRewardText, closeText, cliamText;
    public bool readyToReward;
    public SceneObject? claimButton, closeButton;
    public int d, dayz;
    public UIText? coinTextRB;
    public UIText? hours, mins, secs;
    public SceneObject? timers;
    /// <summary>Set when the streak reaches seven days; nothing reads it.</summary>
    public bool characterReward { get; set; }
    public TimeSpan timer;

    static readonly Colour Passed = new(0.8f, 0.8f, 0.8f, 1f);
    static readonly string[] TwoDigits = Enumerable.Range(0, 100).Select(static i => i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    static readonly int[] Rewards = [70, 90, 110, 130, 230, 330, 430];
    const int OtherDayReward = 50;

    Routine? _fade, _close, _shower;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Init()
    {
        coins = new RectTransform[cointCount];
        if (coinIcon != null)
            for (int i = 0; i < cointCount; i++)
            {
                var copy = SceneObject.Instantiate(coinIcon.SceneObject, Transform);
                copy.Name = "flying_coin";
                copy.SetActive(false);
                copy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
                coins[i] = (RectTransform)copy.Transform;
            }
        coinPositions = new Vector2[cointCount];
        coinTimers = new float[cointCount];
        coinSpeeds = new float[cointCount];
        SceneObject.SetActive(false);
    }

    protected override void OnStart() => Local.Refresh();

    public void Show(int days, bool reward25, TimeSpan timeTillNext)
    {
        EngineStats.MarkLoading();
        var save = KovaGame.SaveData;
        dayz = days;
        timers?.SetActive(!reward25);
        timer = timeTillNext;
        SetText(coinTextRB, save.coins.ToString(CultureInfo.InvariantCulture));
        var dayTexts = new[] { day1Text, day2Text, day3Text, day4Text, day5Text, day6Text, day7Text };
        for (int k = 0; k < dayTexts.Length; k++)
            SetText(dayTexts[k], string.Format(CultureInfo.InvariantCulture, Local.Localize("DAY {0}"), k + 1));
        SetText(closeText, Local.Localize("CLOSE"));
        SetText(dailyRewardText, Local.Localize("DAILY REWARD"));
        SetText(cliamText, Local.Localize("CLAIM NOW!"));
        readyToReward = reward25;
        SceneObject.SetActive(true);
        CancelCall(nameof(SetTimer));
        if (!readyToReward) StartCountdown();
        d = days;
        for (int k = 0; k < toggles.Length; k++) Tint(toggles[k], k + 1 < days ? Passed : Colour.White);
        // A car day whose car is given or owned already offers its coins.
        if (KovaGame.StreakCarToGive(3) == null) GivenCar(day3Image, day3);
        if (KovaGame.StreakCarToGive(7) == null) GivenCar(day7Image, day7);
        Stop(ref _close);
        Stop(ref _fade);
        _fade = StartRoutine(FadeIn());
        claimButton?.SetActive(readyToReward);
        closeButton?.SetActive(!readyToReward);
        Transform.SetAsLastSibling();
    }

    static void GivenCar(UIImage? image, Sprite? look)
    {
        if (image == null) return;
        if (look != null) image.Sprite = look;
        if (image.Transform.ChildCount > 0) image.Transform.GetChild(0).SceneObject.SetActive(false);
    }

    static void Tint(SceneObject tile, Colour colour)
    {
        if (tile.GetComponent<UIImage>() is { } image) image.Colour = colour;
        if (tile.Transform.Find("localizeCover")?.SceneObject.GetComponent<UIImage>() is { } cover) cover.Colour = colour;
    }

    IEnumerator FadeIn()
    {
        if (group != null) group.Alpha = 0f;
        yield return Wait.Seconds(0.5f);
        while (group != null && group.Alpha < 1f)
        {
            group.Alpha += 2f * Clock.DeltaTime;
            yield return null;
        }
        yield return Wait.Seconds(0.5f);
        _fade = null;
    }

    void StartCountdown()
    {
        CancelCall(nameof(SetTimer));
        SetTimer();
        CallRepeating(nameof(SetTimer), 1f, 1f);
    }

    /// <summary>One second of the countdown; whole days show as hours. It stops once it has passed zero.</summary>
    public void SetTimer()
    {
        if (timer.Seconds < 0 || timer < TimeSpan.Zero)
        {
            CancelCall(nameof(SetTimer));
            return;
        }
        SetText(mins, TwoDigits[timer.Minutes]);
        SetText(hours, TwoDigits[Math.Min(99, (int)timer.TotalHours)]);
        SetText(secs, TwoDigits[timer.Seconds]);
        timer -= TimeSpan.FromSeconds(1);
    }

    /// <summary>Today's reward: the car on its day while it is still to be given and not owned, the day's coins otherwise.</summary>
    public void Claim()
    {
        if (!readyToReward) return;
        var sound = KovaGame.Sound;
        sound.Play(sound.coin, 1f);
        var save = KovaGame.SaveData;
        // The reward and the end of its wait are one save: a quit before it keeps the reward, none after pays twice.
        using (KovaGame.OneSave())
        {
            save.weeklyRewardDay = 0;
            if (KovaGame.StreakCarToGive(dayz) != null) RewardWithCharacter();
            else Reward(GetRewardAmount(d));
        }
        readyToReward = false;
        claimButton?.SetActive(false);
        closeButton?.SetActive(true);
        if (dayz >= 1 && dayz <= toggles.Length) Tint(toggles[dayz - 1], Passed);
        timer = TimeToNextReward();
        // Written before it shows, so its first frame has the time and not the digits it was built with.
        StartCountdown();
        timers?.SetActive(true);
    }

    /// <summary>From now to a day after the last play the streak counted.</summary>
    static TimeSpan TimeToNextReward()
    {
        var left = TimeSpan.FromHours(24) - SaveData.Since(KovaGame.SaveData.lastTimePlayed, Device.UtcNow);
        return left < TimeSpan.Zero ? TimeSpan.Zero : left > TimeSpan.FromHours(24) ? TimeSpan.FromHours(24) : left;
    }

    public void Close()
    {
        Stop(ref _fade);
        Stop(ref _close);
        _close = StartRoutine(Closing());
    }

    IEnumerator Closing()
    {
        while (group != null && group.Alpha > 0f)
        {
            group.Alpha -= 2f * Clock.DeltaTime;
            yield return null;
        }
        CancelCall(nameof(SetTimer));
        _close = null;
        SceneObject.SetActive(false);
    }

    /// <summary>The back key closes the pop-up when its close button is offered (a reward waiting is never lost to it).</summary>
    public void OnBackKey()
    {
        if (closeButton is { ActiveSelf: true } && _close == null) Close();
    }

    /// <summary>Pays <paramref name="amount"/> coins now and shows them flying into the pop-up's counter.</summary>
    public void Reward(int amount)
    {
        int before = KovaGame.coins;
        KovaGame.Earn(amount);
        Stop(ref _shower);
        _shower = StartRoutine(Shower(before, amount));
    }

    public int GetRewardAmount(int day)
    {
        Log.Info("GetReward Amount Day is " + day.ToString(CultureInfo.InvariantCulture));
        return RewardAmount(day);
    }

    /// <summary>The coins of a streak day: 70, 90, 110, 130, 230, 330, 430; 50 on any other day.</summary>
    public static int RewardAmount(int day) => day >= 1 && day <= Rewards.Length ? Rewards[day - 1] : OtherDayReward;

    public void RewardWithCharacter()
    {
        Close();
        KovaGame.Instance.DailyRewardCharacter(dayz);
    }

    void Stop(ref Routine? r)
    {
        if (r != null) StopRoutine(r);
        r = null;
    }

    static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
