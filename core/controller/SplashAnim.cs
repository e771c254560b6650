using System.Collections;

namespace Kova.Core;

/// <summary>Reveals the splash logo and text on the scene's second frame and plays the splash sound a quarter second later.</summary>
public class SplashAnim : Behaviour
{
    protected override void OnStart() => StartRoutine(SetAnime());

    IEnumerator SetAnime()
    {
        yield return Wait.Seconds(0f);
        Transform.Find("Logo")?.SceneObject.SetActive(true);
        Transform.Find("Text")?.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.25f);
        GetComponent<AudioSource>()?.Play();
    }
}
