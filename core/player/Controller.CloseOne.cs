using System.Globalization;
using Kova.Foundation;
using Kova.World;

namespace Kova.Core;

public partial class Controller
{
    /// <summary>Squared ground distances of a graze: below the first a "PERFECT", below the second "+10".</summary>
    public const float PerfectGraze = 14f, GoodGraze = 40f;
    /// <summary>Seconds after an award in which no other counts.</summary>
    public const float GrazeCooldown = 0.25f;
    /// <summary>A combo of two or more ends after this many seconds without an award.</summary>
    public const float ComboTimeout = 1.5f;
    public const int GrazeBonus = 10;

    static readonly EngineLocal<Action<int>?> s_closeOneComboChanged = new(default(Action<int>?));

    /// <summary>Raised with the new close-one combo whenever it changes.</summary>
    public static event Action<int>? CloseOneComboChanged
    {
        add => Listeners.Add(ref s_closeOneComboChanged.Ref, value!);
        remove => Listeners.Remove(ref s_closeOneComboChanged.Ref, value!);
    }

    public float lastCloseOne;
    int closeOneCombo;

    public int CloseOneCombo
    {
        get => closeOneCombo;
        set
        {
            if (closeOneCombo == value) return;
            closeOneCombo = value;
            s_closeOneComboChanged.Value?.Invoke(value);
        }
    }

    /// <summary>What a graze at this squared ground distance is worth.</summary>
    public enum Graze { None, Good, Perfect }

    public static Graze ClassifyGraze(float distanceSquared) =>
        distanceSquared < PerfectGraze ? Graze.Perfect : distanceSquared < GoodGraze ? Graze.Good : Graze.None;

    // Only a real parting counts: the physics reports no exit for a collider switched off or hidden,
    // so driving through a chest (which switches its collider off) pays nothing.
    protected override void OnTriggerExit(Collider other) => CloseOne(other);

    /// <summary>The car's graze trigger has left <paramref name="other"/>: a bonus when it was an obstacle passed close by.</summary>
    public void CloseOne(Collider other)
    {
        var save = Save;
        if (dead || save == null || !save.endless || isFlickering) return;
        float now = Clock.Time;
        if (now - lastCloseOne < GrazeCooldown) return;
        var obstacle = other.SceneObject.GetComponentInParent<Obstacle>();
        if (obstacle == null || !Grazable(obstacle.obstacleType)) return;

        var p = Transform.Position;
        var q = other.ClosestPoint(p);
        float dx = p.X - q.X, dz = p.Z - q.Z;
        var kind = ClassifyGraze(dx * dx + dz * dz);
        if (kind == Graze.None || !Scoring()) return;

        string text;
        Vector3 from;
        if (kind == Graze.Perfect)
        {
            CloseOneCombo += 1;
            int bonus = GrazeBonus * CloseOneCombo;
            KovaGame.score += bonus;
            text = BonusTexts.Perfect(bonus);
            from = new Vector3(p.X, p.Y + 15f, p.Z);
        }
        else
        {
            CloseOneCombo = 0;
            KovaGame.score += GrazeBonus;
            text = BonusTexts.Plus(GrazeBonus);
            from = p;
        }
        var theme = Environment?.proceduralGround?.GetCurrentTheme();
        UI?.SpawnRisingText(from, text, theme?.risingTextColor ?? Colour.White);
        KovaGame.HapticHeavy();
        lastCloseOne = now;
    }

    static bool Grazable(Obstacle.Type type) =>
        type is Obstacle.Type.Launcher or Obstacle.Type.Chest or Obstacle.Type.Obstacle;

    // The game's own car must be out on the road of a stage still being played.
    static bool Scoring()
    {
        if (!KovaGame.IsLive) return false;
        var car = KovaGame.Player;
        var level = LevelManager.Instance;
        return car != null && car.isRiding && !car.dead && !(level?.stageComplete ?? false);
    }

    void ExpireCombo(float now)
    {
        if (CloseOneCombo >= 2 && now - lastCloseOne > ComboTimeout) CloseOneCombo = 0;
    }
}
