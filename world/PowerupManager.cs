using Kova.Core;
using Kova.UI;

namespace Kova.World;

/// <summary>
/// The boss level's freeze: offered once a game as soon as the car moves in a boss level; a tap on
/// the HUD's freeze button halts the chaser and traffic cars for the boss record's freeze duration,
/// makes obstacles harmless, and swings the lights to cold colours and back.
/// </summary>
public class PowerupManager : Behaviour
{
    // Cold, but light enough that the car and the texts still stand out from the ground.
    public Colour freezeAmbientColor = new(0.6f, 0.82f, 1f, 1f);
    /// <summary>An extra light that shines only during a freeze.</summary>
    public Light? freezeLight;
    public Light? mainLight;
    public float freezeLightIntensity = 0.6f;
    public float freezeMainLightIntensity = 0.55f;

    public float lastFreeze = -1000f;
    public bool canGiveFreeze = true;
    public bool freezeAvailable;
    float defaultMainLightIntensity = 1f;
    Colour defaultAmbientColor;
    // Set from a freeze's start until the lights are back, so between freezes the world's lighting is left alone.
    bool _swinging;
    Action<float>? _moved;
    Action? _ended;

    /// <summary>Game time stops in a pause, so a pause does not shorten a freeze.</summary>
    public bool FreezeActive => Clock.Time - lastFreeze < (LevelManager.Instance?.CurrentFreezeDuration ?? 0f);

    protected override void OnCreate()
    {
        lastFreeze = -1000f;
        canGiveFreeze = true;
        freezeAvailable = false;
        defaultAmbientColor = RenderSettings.AmbientColour;
        mainLight ??= Light.Sun;
        if (freezeLight != null) freezeLight.Intensity = 0f;
        defaultMainLightIntensity = mainLight?.Intensity ?? 1f;
    }

    protected override void OnEnable()
    {
        _moved ??= OnPlayerMovedBy;
        _ended ??= OnGameEnded;
        UIManager.OnGameEnded += _ended;
        Controller.PlayerMovedBy += _moved;
    }

    protected override void OnDisable()
    {
        if (_ended != null) UIManager.OnGameEnded -= _ended;
        if (_moved != null) Controller.PlayerMovedBy -= _moved;
    }

    /// <summary>The amount is not used: any movement in a boss level offers the freeze once a game.</summary>
    public void OnPlayerMovedBy(float amount)
    {
        if (!(LevelManager.Instance?.BossLevel ?? false) || !canGiveFreeze) return;
        canGiveFreeze = false;
        freezeAvailable = true;
        UIManager.Powerup?.ShowFreeze();
    }

    public void TryActivateFreeze()
    {
        if (FreezeActive || !freezeAvailable) return;
        freezeAvailable = false;
        UIManager.Powerup?.FreezeActivated(LevelManager.Instance?.CurrentFreezeDuration ?? 0f);
        if (KovaGame.InstanceOrNull != null) KovaGame.HapticHeavy();
        // The world's own light is what the freeze swings back to; each world sets its own.
        if (!_swinging)
        {
            defaultAmbientColor = RenderSettings.AmbientColour;
            defaultMainLightIntensity = mainLight?.Intensity ?? defaultMainLightIntensity;
        }
        _swinging = true;
        lastFreeze = Clock.Time;
    }

    /// <summary>The game-over or stage-complete screen: an unused offer is withdrawn, a running freeze
    /// ends at once, and the next game offers one again.</summary>
    public void OnGameEnded()
    {
        if (freezeAvailable)
        {
            UIManager.Powerup?.HideFreeze();
            freezeAvailable = false;
        }
        lastFreeze = -1000f;
        canGiveFreeze = true;
    }

    /// <summary>The lights swing toward the freeze's or back within half a second.</summary>
    protected override void OnFrame()
    {
        if (!_swinging) return;
        bool active = FreezeActive;
        float dt = Clock.DeltaTime;
        var target = active ? freezeAmbientColor : defaultAmbientColor;
        var now = RenderSettings.AmbientColour;
        if (now != target)
        {
            float step = 2f * dt;
            RenderSettings.AmbientColour = new Colour(MathX.MoveTowards(now.r, target.r, step), MathX.MoveTowards(now.g, target.g, step),
                MathX.MoveTowards(now.b, target.b, step), MathX.MoveTowards(now.a, target.a, step));
        }
        if (freezeLight != null)
            freezeLight.Intensity = MathX.MoveTowards(freezeLight.Intensity, active ? freezeLightIntensity : 0f, 2f * freezeLightIntensity * dt);
        if (mainLight != null)
            mainLight.Intensity = MathX.MoveTowards(mainLight.Intensity, active ? freezeMainLightIntensity : defaultMainLightIntensity,
                2f * defaultMainLightIntensity * dt);
        if (!active && RenderSettings.AmbientColour == defaultAmbientColor
            && (mainLight == null || mainLight.Intensity == defaultMainLightIntensity)
            && (freezeLight == null || freezeLight.Intensity == 0f))
            _swinging = false;
    }
}
