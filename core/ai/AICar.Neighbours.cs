using Kova.Foundation;
using Kova.World;

namespace Kova.Core;

// What the AI cars ask of the rest of the game, in one place. Each answer goes through the game
// controller and is empty when there is none (a bare scene still has cars that drive and explode).
public abstract partial class AICar
{
    protected static RocketManager? Hub => KovaGame.IsLive ? KovaGame.RocketManager : null;
    // A scene with no game (the lab) may bring effects of its own.
    protected static ParticleManager? Effects => KovaGame.IsLive ? KovaGame.ParticleManager : ParticleManager.Instance;
    protected static Player? PlayerCar => KovaGame.IsLive ? KovaGame.Player : null;
    protected static SoundManager? Sound => KovaGame.IsLive ? KovaGame.Sound : null;
    protected static CameraMovement? CameraRig => KovaGame.IsLive ? KovaGame.Camera : null;
    protected static bool FreezeActive => KovaGame.IsLive && KovaGame.Powerups is { FreezeActive: true };
    protected static bool ShieldOn => KovaGame.IsLive && KovaGame.Environment is { isPowerUpEnabled: true };
    protected static bool StageMode => !KovaGame.IsLive || KovaGame.SaveData.endless;
    protected static bool StageComplete => LevelManager.Instance is { stageComplete: true };
    protected static ThemeContainer? CurrentTheme => KovaGame.IsLive ? KovaGame.Environment?.proceduralGround?.GetCurrentTheme() : null;
    protected static int CurrentThemeIndex => KovaGame.IsLive ? KovaGame.Environment?.proceduralGround?.currentTheme ?? -1 : -1;

    protected static bool InView(Bounds bounds) => CameraRig is { } rig && rig.IsVisible(bounds);

    /// <summary>Whether the collider is the player's car or one of its pieces.</summary>
    protected static bool IsPlayer(Collider other, Controller player)
    {
        var body = other.AttachedBody;
        if (body != null && body.SceneObject == player.SceneObject) return true;
        return other.Transform == player.Transform || other.Transform.IsChildOf(player.Transform);
    }

    protected static void PlaySound(AudioClip? clip, float volume)
    {
        if (Sound is { } s) s.Play(clip, volume);
    }

    protected static void AddScore(int amount)
    {
        if (KovaGame.IsLive) KovaGame.score += amount;
    }

    /// <summary>What knocking a car away, or its hitting an obstacle near the player, pays.</summary>
    public const int KnockBonus = 50;

    /// <summary>The "+50" of a knock-away or an obstacle hit near the player, rising over the car.</summary>
    protected void SpawnBonusText(int amount)
    {
        if (!KovaGame.IsLive) return;
        string text = BonusTexts.Perfect(amount);
        var theme = CurrentTheme;
        KovaGame.UI?.SpawnRisingText(Transform.Position + new Vector3(0f, 15f, 0f), text, theme?.risingTextColor ?? Colour.White);
    }
}
