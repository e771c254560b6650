using System.Collections;

/// <summary>
/// The main menu before every run. For now it is an invisible tap-to-play area: while it is shown,
/// a tap or click anywhere in the window starts the run (after its first second on screen at launch).
/// </summary>
public class StartGameScreen : Behaviour
{
    float delay;

    /// <summary>The "TAP" hint, which the car's idle slow motion also puts up (scene data).</summary>
    public CanvasGroup? tapTap;

    public bool IsShown { get; private set; }

    public void Init() { }

    public void Show()
    {
        IsShown = true;
    }

    public void Hide() => IsShown = false;

    protected override void OnFrame()
    {
        if (delay < 1f) delay += Clock.DeltaTime;
        if (IsShown && Tapped()) OnPlayPressed();
    }

    internal static bool Tapped()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>Starts the run from the tap-to-play area.</summary>
    public void OnPlayPressed()
    {
        if (delay < 1f || KovaGame.isPlaying) return;
        KovaGame.Player.canResetRotation = false;
        KovaGame.Player.ShowCharacter();
        KovaGame.StartRun();
        Hide();
        Log.Info("Vizu Zezo Start");
        if (KovaGame.SaveData.endless) LevelManager.Instance?.OnStartEndless();
    }
}
