/// <summary>
/// The main menu before every run. For now it is the tap-to-play area over the whole window: a tap
/// that nothing on top of it takes starts the run (after its first second on screen at launch).
/// </summary>
public class StartGameScreen : Behaviour
{
    float delay;

    /// <summary>The "TAP" hint, which the car's idle slow motion also puts up (scene data).</summary>
    public CanvasGroup? tapTap;
    /// <summary>The tap-to-play area; its release starts the run.</summary>
    public KUI.KUIRaycaster? playButton;
    /// <summary>The pulse of the tap hint's arrows.</summary>
    public Curve handScaleCurve = Curve.EaseInOut(0f, 0.7f, 1f, 1.15f);

    public bool IsShown { get; private set; }

    public void Init()
    {
        if (playButton != null) playButton.onPointerUp = OnPlayPressed;
        if (tapTap?.GetComponent<TapTap>() is { } hint)
        {
            hint.screen = this;
            hint.Init();
        }
    }

    public void Show()
    {
        IsShown = true;
        SceneObject.SetActive(true);
        if (tapTap != null)
        {
            tapTap.SceneObject.SetActive(true);
            tapTap.Alpha = 1f;
            tapTap.GetComponent<TapTap>()?.Place(true);
        }
        var carousel = KovaGame.DB.selector;
        carousel?.Show();
        carousel?.SetCurrent(KovaGame.SaveData.selectedCharacter);
    }

    public void Hide()
    {
        IsShown = false;
        SceneObject.SetActive(false);
        KovaGame.DB.selector?.Hide();
    }

    protected override void OnFrame()
    {
        if (delay < 1f) delay += Clock.DeltaTime;
    }

    /// <summary>Starts the run from the tap-to-play area.</summary>
    public void OnPlayPressed()
    {
        if (delay < 1f || KovaGame.isPlaying || !IsShown || KovaGame.DB.selector?.WasDragged == true) return;
        KovaGame.Player.canResetRotation = false;
        KovaGame.Player.ShowCharacter();
        tapTap?.SceneObject.SetActive(false);
        KovaGame.StartRun();
        Hide();
        Log.Info("Vizu Zezo Start");
        if (KovaGame.SaveData.endless) LevelManager.Instance?.OnStartEndless();
    }
}
