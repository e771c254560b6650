/// <summary>A sign-in component that no code uses: the local player's state and three sign-in events.</summary>
public class GooglePlayServices : Behaviour
{
    static Action? s_loggedIn, s_loginFailed, s_signedOut;

    public static bool isLoggedIn => NativeServices.GameService.IsSignedIn;
    public static string userName => NativeServices.GameService.UserName;
    /// <summary>The platform gives no picture of its local player.</summary>
    public static Texture2D? userIcon => null;

    public static event Action onSuccessfullyLoggedIn { add => Listeners.Add(ref s_loggedIn, value); remove => Listeners.Remove(ref s_loggedIn, value); }
    public static event Action onLoginFailed { add => Listeners.Add(ref s_loginFailed, value); remove => Listeners.Remove(ref s_loginFailed, value); }
    public static event Action onSignedOut { add => Listeners.Add(ref s_signedOut, value); remove => Listeners.Remove(ref s_signedOut, value); }

    public static void OnLoggedIn(bool logged)
    {
        if (logged) s_loggedIn?.Invoke();
        else s_loginFailed?.Invoke();
    }

    public static void Authenticate(bool auto) { }
    public static void SubmitScore(int score, string leaderboard) { }
    public static string ChangeToIOSLeaderBoard(string id) => id;
    public static string ChangeToIOSAchievement(string id) => id;

    protected override void OnDestroyed() => s_loggedIn = s_loginFailed = s_signedOut = null;
}
