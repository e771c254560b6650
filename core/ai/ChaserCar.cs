using Kova.Foundation;

namespace Kova.Core;

/// <summary>
/// The pursuing AI car: it drops in near the player's car, drives at it on the ground, avoids
/// obstacles with two feelers, and ends by exploding — against the player (a lost life), against an
/// obstacle, knocked away by the player's front, or swept by the hazard hub. The other files of this
/// class hold the pursuit, the contacts and the looks.
/// </summary>
public partial class ChaserCar : AICar
{
    static readonly EngineLocal<Action<ChaserCar>?> s_chaserCarExploded = new(default(Action<ChaserCar>?));

    /// <summary>Raised at the end of every explosion with the car.</summary>
    public static event Action<ChaserCar>? ChaserCarExploded
    {
        add => Listeners.Add(ref s_chaserCarExploded.Ref, value!);
        remove => Listeners.Remove(ref s_chaserCarExploded.Ref, value!);
    }

    /// <summary>Game time of the last knock-away by any chaser.</summary>
    public static float lastKnockedCar { get => s_lastKnockedCar.Value; set => s_lastKnockedCar.Value = value; }
    static readonly EngineLocal<float> s_lastKnockedCar = new(default(float));
    public static int lastPoliceMeshIndex { get => s_lastPoliceMeshIndex.Value; set => s_lastPoliceMeshIndex.Value = value; }
    static readonly EngineLocal<int> s_lastPoliceMeshIndex = new(-1);

    /// <summary>Regular paints; entries 0 to 4 are used.</summary>
    public List<Material> possibleMaterials = new();
    public List<Mesh> policeCarMeshes = new();
    /// <summary>Regular bodies; entries 0 to 2 are used.</summary>
    public List<Mesh> carMeshes = new();
    /// <summary>Explosion colour pairs: 0 to 15 for regular cars, 16 and 17 for police cars.</summary>
    public List<Colour> explosionColors = new();
    /// <summary>The police template.</summary>
    public bool isBossCar;
    /// <summary>Sideways spacing of the two feelers.</summary>
    public float detectAngle = 2f;
    public float detectDistance = 3f;
    public bool avoidObstacles;
    public float currentSpeed;
    /// <summary>Heading error tolerated before turning; every emergence sets 20.</summary>
    public float chaseAngle = 30f;
    public float levelCatchupSpeed;
    public Colour explodeColor1 = Colour.White;
    public Colour explodeColor2 = Colour.White;

    /// <summary>The shared state of all chasers, as at start-up.</summary>
    internal static void ResetShared()
    {
        lastKnockedCar = 0f;
        lastPoliceMeshIndex = -1;
    }

    /// <summary>Starts the drop-in with the level's tuning for this car.</summary>
    public void DropDown(LevelCar carConfiguration)
    {
        levelSpeedMultiplier = carConfiguration.speedMultiplier;
        levelTorqueMultiplier = carConfiguration.torqueMultiplier;
        levelCatchupSpeed = carConfiguration.catchupSpeed;
        DroppingDown();
    }

    public override void SetUpAsNew()
    {
        StopAllRoutines();
        if (isBossCar) SetRandomPoliceMesh();
        else PickRegularCarVisual();
        chaseAngle = 20f;
        SceneObject.Layer = DroppedLayer;
        ResetForPlay(0.75f);
    }

    public override void Explode()
    {
        if (!dead)
        {
            dead = true;
            LowerHubCounter();
        }
        Effects?.PlayCubicExplosion(Transform.Position, explodeColor1, explodeColor2);
        KovaGame.HapticHeavy();
        PlaySound(Sound?.hoverboardCrash, 1f);
        ReturnToPool();
        s_chaserCarExploded.Value?.Invoke(this);
    }

    protected override void OnKnocked() => PlaySound(Sound?.coin, 1f);

    protected override void BeforeTurn()
    {
        if (rb != null) rb.AngularVelocity = Vector3.Zero;
    }

    protected override void TurnBy(float degrees)
    {
        if (rb == null) return;
        float yaw = Transform.EulerAngles.Y;
        rb.Rotation = MathX.Euler(0f, yaw + degrees, 0f);
    }

}
