/// <summary>The weekly reward pop-up. For now it only keeps what it was last asked to show.</summary>
public class WeeklyReward : Behaviour
{
    public bool characterReward { get; set; }
    public bool IsShown { get; private set; }
    public int shownDay { get; private set; }
    public bool shownReady { get; private set; }
    public TimeSpan shownTimeLeft { get; private set; }

    public void Init() => IsShown = false;

    public void Show(int day, bool ready, TimeSpan timeLeft)
    {
        IsShown = true;
        shownDay = day;
        shownReady = ready;
        shownTimeLeft = timeLeft;
    }
}
