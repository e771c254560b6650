namespace Kova.Foundation;

/// <summary>Saves and restores its own object's local or world pose, and stops its flat body after a restore.</summary>
public class PositionSaver2 : Behaviour
{
    public bool resetRigidbody = true;
    Transform? _transform;
    Body2D? _body;
    Vector3 savedPosition;
    Quaternion savedRotation = Quaternion.Identity;
    Vector3 savedLocalPosition;
    Quaternion savedLocalRotation = Quaternion.Identity;

    /// <summary>Caches the object and its body; without a body there is nothing to stop.</summary>
    public void Init()
    {
        _transform = Transform;
        _body = GetComponent<Body2D>();
        if (_body == null) resetRigidbody = false;
    }

    public void SaveLocal()
    {
        savedLocalPosition = _transform!.LocalPosition;
        savedLocalRotation = _transform.LocalRotation;
    }

    public void RestoreLocal()
    {
        _transform!.LocalRotation = savedLocalRotation;
        _transform.LocalPosition = savedLocalPosition;
        if (resetRigidbody) ResetRigidbody();
    }

    public void SaveWorld()
    {
        savedPosition = _transform!.Position;
        savedRotation = _transform.Rotation;
    }

    public void RestoreWorld()
    {
        _transform!.Position = savedPosition;
        _transform.Rotation = savedRotation;
        if (resetRigidbody) ResetRigidbody();
    }

    public void ResetRigidbody()
    {
        if (_body == null) return;
        _body.AngularVelocity = 0f;
        _body.Velocity = Vector2.Zero;
    }
}
