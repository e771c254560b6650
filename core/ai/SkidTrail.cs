/// <summary>
/// A skid trail under an AI car's wheel. Once the car leaves it behind it fades with its trail and
/// goes; whatever is still on the ground goes when the next run is prepared.
/// </summary>
public class SkidTrail : Behaviour
{
    /// <summary>Seconds a trail left behind stays.</summary>
    public float stayFor = 3f;

    protected override void OnEnable() => EventManager.onPrepareToRun.AddListener(SelfDestruct);

    protected override void OnDisable() => EventManager.onPrepareToRun.RemoveListener(SelfDestruct);

    /// <summary>The car has driven on without it.</summary>
    public void LeftBehind() => CallLater(nameof(SelfDestruct), stayFor);

    public void SelfDestruct()
    {
        if (!SceneObject.IsDestroyed) Destroy(SceneObject);
    }
}
