using System.Collections;

namespace Kova.Core;

/// <summary>The splash scene's loader of the main scene.</summary>
public class Splash : Behaviour
{
    public const string MainSceneName = "MainScene";

    /// <summary>Loads the main scene one second (game time) after the call.</summary>
    public void LoadMainScene() => StartRoutine(LoadMain());

    IEnumerator LoadMain()
    {
        yield return Wait.Seconds(1f);
        Engine.Current.LoadScene(MainSceneName);
    }
}
