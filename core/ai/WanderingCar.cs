namespace Kova.Core;

/// <summary>
/// A pooled traffic car that drives about at random: every half second to second it picks straight
/// on, left or right and keeps it until the next pick. It shares the chaser's body, drop-in, turn
/// looks, skid trails and knock-away flight; the contacts are in the other file.
/// </summary>
public partial class WanderingCar : AICar
{
    public enum MoveAction { TurnRight = 0, TurnLeft = 1, MoveStraight = 2 }

    /// <summary>The paint and body drawn last by any traffic car.</summary>
    public static int lastMaterialIndex { get => s_lastMaterialIndex.Value; set => s_lastMaterialIndex.Value = value; }
    static readonly EngineLocal<int> s_lastMaterialIndex = new(-1);
    public static int lastMeshIndex { get => s_lastMeshIndex.Value; set => s_lastMeshIndex.Value = value; }
    static readonly EngineLocal<int> s_lastMeshIndex = new(-1);

    public List<Material> possibleMaterials = new();
    public List<Mesh> possibleMeshes = new();
    /// <summary>Game time of the next move pick.</summary>
    public float nextActionAt;
    public MoveAction moveAction = MoveAction.MoveStraight;

    /// <summary>Extra drift added to every move, in the car's own axes.</summary>
    public Vector3 CurrentBumbVelocity { get; set; }

    protected override float BaseTurnEase => 3f;
    protected override float BaseStraightEase => 5f;

    internal static void ResetShared()
    {
        lastMaterialIndex = -1;
        lastMeshIndex = -1;
    }

    public void DropDown()
    {
        levelSpeedMultiplier = 1f;
        levelTorqueMultiplier = 1f;
        DroppingDown();
    }

    public override void SetUpAsNew()
    {
        StopAllRoutines();
        SetRandomMesh();
        CurrentBumbVelocity = Vector3.Zero;
        ResetForPlay(0.5f);
    }

    public override void Explode()
    {
        if (!dead)
        {
            dead = true;
            LowerHubCounter();
        }
        Effects?.explosion.Play(Transform.Position);
        KovaGame.HapticHeavy();
        PlaySound(Sound?.hoverboardCrash, 1f);
        ReturnToPool();
    }

    /// <summary>-1 when the shorter way is to the left, else +1.</summary>
    public static float RotateDir(Quaternion current, Quaternion target) => ChaserCar.RotateDir(current, target);

    protected override void OnFrame()
    {
        if (dead || dropping || FreezeActive) return;
        float now = Clock.Time;
        if (nextActionAt < now)
        {
            nextActionAt = now + Rng.Range(0.5f, 1f);
            moveAction = PickMove(Rng.Value);
        }
        float rate = defaultAngularVelocity * levelTorqueMultiplier;
        switch (moveAction)
        {
            case MoveAction.TurnLeft: Rotate(-1f, rate, 1f); break;
            case MoveAction.TurnRight: Rotate(1f, rate, 1f); break;
            default: Rotate(0f, 0f, 1f); break;
        }
        MoveForward(defaultVelocity * levelSpeedMultiplier * Clock.DeltaTime);
    }

    /// <summary>A fifth of the draws go straight on, the rest split evenly between left and right.</summary>
    internal static MoveAction PickMove(float r) =>
        r < 0.2f ? MoveAction.MoveStraight : r < 0.6f ? MoveAction.TurnLeft : MoveAction.TurnRight;

    /// <summary>Moves the car in its own axes; the body's velocities are left as they are.</summary>
    void MoveForward(float amount)
    {
        CurrentBumbVelocity = Vector3.Lerp(CurrentBumbVelocity, Vector3.Zero, Math.Clamp(Clock.DeltaTime * 3f, 0f, 1f));
        Transform.Translate(new Vector3(0f, 0f, amount) + CurrentBumbVelocity);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
    }

    protected override void TurnBy(float degrees)
    {
        float yaw = Transform.LocalEulerAngles.Y;
        Transform.LocalRotation = MathX.Euler(0f, yaw + degrees, 0f);
    }

    /// <summary>Any paint and any body but the ones drawn last by any traffic car.</summary>
    void SetRandomMesh()
    {
        Material? paint = null;
        int i = DrawOther(possibleMaterials.Count, lastMaterialIndex);
        if (i >= 0)
        {
            lastMaterialIndex = i;
            paint = possibleMaterials[i];
        }
        Mesh? mesh = null;
        int m = DrawOther(possibleMeshes.Count, lastMeshIndex);
        if (m >= 0)
        {
            lastMeshIndex = m;
            mesh = possibleMeshes[m];
        }
        ShowBody(mesh, paint);
    }

    static int DrawOther(int count, int last)
    {
        bool lastInRange = last >= 0 && last < count;
        int candidates = count - (lastInRange ? 1 : 0);
        if (candidates <= 0) return -1;
        int pick = Rng.Range(0, candidates);
        if (lastInRange && pick >= last) pick++;
        return pick;
    }
}
