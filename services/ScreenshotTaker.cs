using System.Collections;

/// <summary>
/// The snapshot component on its own camera. For now it hands the texture back as it is: reading
/// the camera's picture comes with the window's drawing.
/// </summary>
public class ScreenshotTaker : Behaviour
{
    public void TakeScreen(Texture2D texture, Action<Texture2D> receiver, Action? before, Action? after)
    {
        SceneObject.SetActive(true);
        StartRoutine(Taking(texture, receiver, before, after));
    }

    IEnumerator Taking(Texture2D texture, Action<Texture2D> receiver, Action? before, Action? after)
    {
        before?.Invoke();
        yield return Wait.EndOfFrame;
        receiver(texture);
        after?.Invoke();
        SceneObject.SetActive(false);
    }
}
