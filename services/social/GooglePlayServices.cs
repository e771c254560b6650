/*
 * Passes the game service's sign-in state and user name through static properties and keeps three
 * static lists of listeners. Code subscribes through the events, OnLoggedIn calls one of two lists
 * by its flag, and destroying the component empties all three.
 */
using Kova.Foundation;

namespace Kova.Services;

/// <summary>A sign-in component that no code uses: the local player's state and three sign-in events.</summary>
public class GooglePlayServices : Behaviour
{
    static readonly EngineLocal<Action?> s_loggedIn = new(default(Action?)), s_loginFailed = new(default(Action?)), s_signedOut = new(default(Action?));

    /// <summary>
    /// Asked of the game service at each read and not stored here, so two reads may differ.
    /// </summary>
    public static bool isLoggedIn => NativeServices.GameService.IsSignedIn;
    public static string userName => NativeServices.GameService.UserName;
    /// <summary>The platform gives no picture of its local player.</summary>
    public static Texture2D? userIcon => null;

    public static event Action onSuccessfullyLoggedIn { add => Listeners.Add(ref s_loggedIn.Ref, value); remove => Listeners.Remove(ref s_loggedIn.Ref, value); }
    public static event Action onLoginFailed { add => Listeners.Add(ref s_loginFailed.Ref, value); remove => Listeners.Remove(ref s_loginFailed.Ref, value); }
    public static event Action onSignedOut { add => Listeners.Add(ref s_signedOut.Ref, value); remove => Listeners.Remove(ref s_signedOut.Ref, value); }

    public static void OnLoggedIn(bool logged)
    {
        // A list without listeners is null, so the ?. turns the call into nothing.
        if (logged) s_loggedIn.Value?.Invoke();
        else s_loginFailed.Value?.Invoke();
    }

    public static void Authenticate(bool auto) { }
    public static void SubmitScore(int score, string leaderboard) { }
    public static string ChangeToIOSLeaderBoard(string id) => id;
    public static string ChangeToIOSAchievement(string id) => id;

    /// <summary>
    /// The lists are static and would otherwise keep their subscribers reachable after the
    /// component is gone.
    /// </summary>
    protected override void OnDestroyed() => s_loggedIn.Value = s_loginFailed.Value = s_signedOut.Value = null;
}
