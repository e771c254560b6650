using KUI;
using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

/// <summary>
/// The settings: music, sound effects, shadows, vibration and the steering scheme, the world, a link to
/// the maker's web site and back. Every switch writes the save record and saves at once, so a change
/// survives a crash or a closed window as well as the back button. The tuning handlers below the
/// switches are kept for the three saved values applied at start-up; no slider of the scene calls them.
/// </summary>
public class SettingsMenu : KUIPanel
{
    public RhombButton? backButton { get; set; }
    public KUIToggle? shadowsKUIToggle { get; set; }
    public KUIToggle? muteSound { get; set; }
    public KUIToggle? muteEffects { get; set; }
    public KUIToggle? vibrationKUIToggle { get; set; }
    public KUIToggle? controlsToggle { get; set; }
    public Slider? worldSlider { get; set; }
    public RhombButton? vivazaravovu { get; set; }

    public UIText? settingsTitleText, musicText, soundText;

    /// <summary>Opened from the results (the screen owner sets it as it opens the panel).</summary>
    public bool fromGameOverScreen { get; set; }
    /// <summary>Set on the way back to the results; the results screen reads and clears it.</summary>
    public bool fromSettings;

    public bool IsShown => !hidden && SceneObject.ActiveSelf;

    public override void Init()
    {
        base.Init();
        var c = Transform.Find("container");
        backButton = Transform.Find("back_button")?.SceneObject.GetComponent<RhombButton>();
        shadowsKUIToggle = Bind<KUIToggle>(c, "shadows_kUIToggle");
        muteSound = Bind<KUIToggle>(c, "muteSound_kUIToggle");
        muteEffects = Bind<KUIToggle>(c, "muteEffects_kUIToggle");
        vibrationKUIToggle = Bind<KUIToggle>(c, "vibration_kUIToggle");
        controlsToggle = Bind<KUIToggle>(c, "controls_kUIToggle");
        worldSlider = Bind<Slider>(c, "world_slider");
        vivazaravovu = Bind<RhombButton>(c, "Quillowlogo");
        shadowsKUIToggle?.Init();
        muteSound?.Init();
        muteEffects?.Init();
        vibrationKUIToggle?.Init();

        var save = KovaGame.SaveData;
        if (muteEffects != null) muteEffects.onToggleChanged += OnMuteEffects;
        if (muteSound != null) muteSound.onToggleChanged += OnMuteSound;
        // Setting a switch runs its handler: the saved mutes reach the sound here.
        if (muteSound != null) muteSound.isOn = save.muteSound;
        if (muteEffects != null) muteEffects.isOn = save.muteEffects;
        if (shadowsKUIToggle != null) shadowsKUIToggle.onToggleChanged += OnShadowsToggle;
        backButton?.AddListener(OnBack);
        if (vibrationKUIToggle != null)
        {
            vibrationKUIToggle.onToggleChanged += OnVibrationKUIToggleToggle;
            vibrationKUIToggle.isOn = save.useHaptic;
        }
        OnPlayerRotSpeedKUISliderChanged(save.playerRotationSpeed);
        OnRocketTorqueKUISliderChanged(save.rocketTorque);
        OnRocketMassKUISliderChanged(save.rocketMass);
        if (vibrationKUIToggle != null) vibrationKUIToggle.isOn = save.useHaptic;
        vivazaravovu?.AddListener(OnVivazarAvovuPressed);
        if (controlsToggle != null)
        {
            controlsToggle.Init();
            controlsToggle.ForceState(save.useOneTouchControls);
            controlsToggle.onToggleChanged += OnSwitchControls;
        }
        if (worldSlider != null) worldSlider.ValueChanged += OnWorldSliderChanged;
    }

    static T? Bind<T>(Transform? container, string name) where T : Component =>
        container?.Find(name)?.SceneObject.GetComponent<T>();

    /// <summary>Opens on what the record holds, whatever the switches showed before.</summary>
    public override void Show(bool animate)
    {
        var save = KovaGame.SaveData;
        muteSound?.ForceState(save.muteSound);
        muteEffects?.ForceState(save.muteEffects);
        shadowsKUIToggle?.ForceState(save.noShadows);
        vibrationKUIToggle?.ForceState(save.useHaptic);
        controlsToggle?.ForceState(save.useOneTouchControls);
        FitWorldSlider();
        if (settingsTitleText != null) settingsTitleText.Text = Local.Localize("SETTINGS");
        if (musicText != null) musicText.Text = Local.Localize("MUSIC");
        if (soundText != null) soundText.Text = Local.Localize("SOUND");
        base.Show(animate);
    }

    /// <summary>The world slider runs over the theme list and stands at the world shown.</summary>
    void FitWorldSlider()
    {
        if (worldSlider == null) return;
        var ground = KovaGame.Environment.proceduralGround;
        int count = ground?.themes.Count ?? 0;
        worldSlider.MinValue = 0f;
        worldSlider.MaxValue = Math.Max(0, count - 1);
        worldSlider.SetValueWithoutNotify(ground?.currentTheme ?? 0);
        worldSlider.Interactable = count > 1;
    }

    public override bool OnBackKey()
    {
        OnBack();
        return true;
    }

    public void OnMuteSound(bool mute)
    {
        EventManager.settingsScreenEvents.RaiseEvent(EventManager.SettingsScreen.MuteButton);
        KovaGame.SaveData.muteSound = mute;
        KovaGame.Sound.MuteMusic(mute);
        KovaGame.SaveGame();
    }

    public void OnMuteEffects(bool mute)
    {
        EventManager.settingsScreenEvents.RaiseEvent(EventManager.SettingsScreen.MuteButton);
        KovaGame.SaveData.muteEffects = mute;
        KovaGame.Sound.MuteEffects(mute);
        KovaGame.SaveGame();
    }

    /// <summary>The shadow pass off (true) or on; saved at once.</summary>
    public void OnShadowsToggle(bool noShadows)
    {
        KovaGame.TurnOffShadows(noShadows);
        KovaGame.SaveGame();
    }

    /// <summary>Kept and saved; the desktop has no vibration, so the haptics stay silent either way.</summary>
    public void OnVibrationKUIToggleToggle(bool value)
    {
        EventManager.settingsScreenEvents.RaiseEvent(EventManager.SettingsScreen.VibrateButton);
        KovaGame.SaveData.useHaptic = value;
        KovaGame.SaveGame();
    }

    public void OnSwitchControls(bool useOneTouch)
    {
        KovaGame.SaveData.useOneTouchControls = useOneTouch;
        KovaGame.SaveGame();
        Log.Info(useOneTouch ? "True" : "False");
    }

    /// <summary>The world the next run is laid in; the slider's range keeps it on the theme list.</summary>
    void OnWorldSliderChanged(float value)
    {
        var ground = KovaGame.Environment.proceduralGround;
        if (ground != null) ground.currentTheme = (int)value;
    }

    /// <summary>The back button's place when opened from the results; this layout keeps it in one place, so nothing moves.</summary>
    public void ResetButtonPos() { }

    public void OnBack()
    {
        EventManager.settingsScreenEvents.RaiseEvent(EventManager.SettingsScreen.BackButton);
        Hide(false);
        KovaGame.SaveGame();
        KovaGame.Environment.SetUpTimers(KovaGame.SaveData.missileActionTime);
        var ui = KovaGame.UI;
        if (fromGameOverScreen)
        {
            fromSettings = true;
            ui.gameOverScreen?.StartAnimation(0f);
            ui.ShowScore(false);
            ui.ShowGameOverScore(true, false);
            ui.ShowReloadingBar(true);
            ui.coinText?.SceneObject.SetActive(true);
        }
        else
        {
            ui.lifebar?.SceneObject.SetActive(true);
            KovaGame.StartLoadingRun(false);
        }
    }

    /// <summary>The maker's web site in the browser; offline, the "No Connection!" alert.</summary>
    public void OnVivazarAvovuPressed()
    {
        if (!AdHTTPService.IsConnectedToInternet())
        {
            KovaGame.UI.ShowAlert("No Connection!");
            return;
        }
        NativeServices.UrlOpener.Open(NativeServices.Settings.WebsiteUrl);
    }

    /// <summary>Alerts when offline; nothing binds it.</summary>
    public void OnOstrafenPressed()
    {
        if (!AdHTTPService.IsConnectedToInternet()) KovaGame.UI.ShowAlert("No Connection!");
    }

    public void OnPlayerRotSpeedKUISliderChanged(float v)
    {
        if (KovaGame.Player is { } car) car.radius = InterfaceUtilily.Remap(v, 150f, 400f);
        KovaGame.SaveData.playerRotationSpeed = v;
    }

    public void OnPlayerSpeedKUISliderChanged(float v)
    {
        if (KovaGame.Player is { } car) car.speed = InterfaceUtilily.Remap(v, 20f, 40f);
        KovaGame.SaveData.playerSpeed = v;
    }

    public void OnRocketTorqueKUISliderChanged(float v)
    {
        KovaGame.RocketManager?.SetRocketTorque(v);
        KovaGame.SaveData.rocketTorque = v;
    }

    public void OnRocketMassKUISliderChanged(float v)
    {
        KovaGame.RocketManager?.SetRocketMass(v);
        KovaGame.SaveData.rocketMass = v;
    }

    public void OnRocketForceKUISliderChanged(float v)
    {
        KovaGame.RocketManager?.SetRocketForce(v);
        KovaGame.SaveData.rocketForce = v;
    }

    public void OnRocketMaxSpeedKUISliderChanged(float v)
    {
        KovaGame.RocketManager?.SetRocketDrag(v);
        KovaGame.SaveData.rocketMaxSpeed = v;
    }
}
