namespace Kova.Core;

/// <summary>Spins its object about an axis of its own, for decorations.</summary>
public class Rotator : Behaviour
{
    Transform? m_transform;
    public Vector3 axis = new(0f, 0f, 1f);
    /// <summary>Degrees a second.</summary>
    public float speed = 50f;

    protected override void OnStart() => m_transform = Transform;

    protected override void OnFrame() => m_transform?.Rotate(axis, speed * Clock.DeltaTime);
}
