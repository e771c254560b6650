using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

public partial class EnvironmentManager
{
    /// <summary>Offsets within this angle of the car's heading count as in front of it.</summary>
    public const float FrontAngle = 30f;

    static readonly Vector3[] ChaserOffsets =
    [
        new(0, 0, -16), new(0, 0, 16), new(14, 0, 0), new(-14, 0, 0), new(7, 0, -14), new(-7, 0, -14),
        new(7, 0, 14), new(-7, 0, 14), new(12, 0, -8), new(-12, 0, -8), new(12, 0, 8), new(-12, 0, 8),
    ];

    static readonly Vector3[] WanderingOffsets =
    [
        new(0, 0, -20), new(0, 0, 20), new(11, 0, 0), new(-11, 0, 0), new(6, 0, -17), new(-6, 0, -17),
        new(6, 0, 17), new(-6, 0, 17), new(10, 0, -10), new(-10, 0, -10), new(10, 0, 10), new(-10, 0, 10),
    ];

    /// <summary>The twelve chaser drop offsets, shuffled once.</summary>
    public List<SpawnOffset> spawnOffsets = new();
    /// <summary>The twelve traffic-car offsets, shuffled once.</summary>
    public List<SpawnOffset> wanderingCarOffsets = new();
    /// <summary>Game time of the last chaser drop.</summary>
    public float lastCarTime;

    readonly List<SpawnOffset> _candidates = new(12);

    public void GenerateSpawnOffsets()
    {
        spawnOffsets = new List<SpawnOffset>(ChaserOffsets.Length);
        foreach (var o in ChaserOffsets) spawnOffsets.Add(new SpawnOffset(o));
        spawnOffsets.Shuffle();
        wanderingCarOffsets = new List<SpawnOffset>(WanderingOffsets.Length);
        foreach (var o in WanderingOffsets) wanderingCarOffsets.Add(new SpawnOffset(o * 0.8f));
        wanderingCarOffsets.Shuffle();
    }

    /// <summary>
    /// Where the next chaser drops, marking the chosen offset as used: in front of the car (within
    /// 30 degrees of its heading) with the stage's front chance, else beside or behind it; among the
    /// least recently used half of those offsets. Null when no offset lies on the drawn side (only
    /// when the car points far out of the ground plane): that frame drops nothing.
    /// </summary>
    public Vector3? RandomCarSpawnPoint
    {
        get
        {
            bool front = Rng.Value < (LevelManager.Instance?.SpawnInFrontChance ?? 0.5f);
            var forward = Car?.cachedTransform.Forward ?? MathX.Forward;
            var offset = PickOffset(spawnOffsets, forward, front, _candidates);
            if (offset == null) return null;
            offset.Use();
            float distance = LevelManager.Instance?.CurrentCarDropDistance ?? 1f;
            return CarCentre() + offset.Offset * distance;
        }
    }

    /// <summary>As <see cref="RandomCarSpawnPoint"/> over the traffic offsets, whatever the heading.</summary>
    public Vector3 RandomWanderingCarSpawnPoint
    {
        get
        {
            var offset = PickOffset(wanderingCarOffsets, null, false, _candidates)!;
            offset.Use();
            float distance = LevelManager.Instance?.CurrentCarDropDistance ?? 1f;
            return CarCentre() + offset.Offset * distance;
        }
    }

    /// <summary>
    /// One of the least recently used half of the candidate offsets (ties keep table order). With a
    /// heading, the candidates are those within <see cref="FrontAngle"/> of it when
    /// <paramref name="front"/>, else those beyond it; an offset exactly on the angle is neither.
    /// </summary>
    internal static SpawnOffset? PickOffset(List<SpawnOffset> offsets, Vector3? forward, bool front, List<SpawnOffset> candidates)
    {
        candidates.Clear();
        foreach (var o in offsets)
        {
            if (forward is Vector3 f)
            {
                float angle = MathX.Angle(o.Offset, f);
                if (front ? !(angle < FrontAngle) : !(angle > FrontAngle)) continue;
            }
            // Oldest first, and stable: a later offset goes after every one with the same time.
            int at = candidates.Count;
            while (at > 0 && candidates[at - 1].LastUsed > o.LastUsed) at--;
            candidates.Insert(at, o);
        }
        if (candidates.Count == 0) return null;
        int half = candidates.Count / 2;
        return candidates[half == 0 ? 0 : Rng.Range(0, half)];
    }

    /// <summary>Drops one chaser when the break, the level's limits, the cooldown after a chaser's
    /// explosion and the spawn interval all allow it.</summary>
    void ChaserDropStep()
    {
        var level = LevelManager.Instance;
        if (level == null || !CanLaunchersShoot() || !level.AllowChaserCarSpawn) return;
        if (!(Clock.Time - lastCarTime > level.CurrentCarSpawnDelta)) return;
        if (RandomCarSpawnPoint is not Vector3 point) return;
        var car = Car;
        Rockets?.SpawnChaserCarAtPoint(point, car?.cachedTransform.Rotation ?? Quaternion.Identity, level.BossLevel);
        lastCarTime = Clock.Time;
    }

    Collider? _carCollider;

    /// <summary>Finds the car's collider again; its model may have changed since the last run.</summary>
    void TakeCarCollider() => _carCollider = Car?.SceneObject.GetComponentInChildren<Collider>();

    /// <summary>The centre of the car's collider, or its position when it has none.</summary>
    Vector3 CarCentre()
    {
        var car = Car;
        if (car == null) return Vector3.Zero;
        return _carCollider != null && _carCollider.Enabled ? _carCollider.Bounds.Center : car.Transform.Position;
    }
}
