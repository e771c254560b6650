/*
 * Keeps two independent poses of its own object, local and world, each overwritten by its save
 * method and written back by the matching restore. Init must run first, since the saves and
 * restores go through the transform it caches. A restore with no earlier save puts the object at
 * position zero with identity rotation.
 */
namespace Kova.Foundation;

/// <summary>Saves and restores its own object's local or world pose, and stops its body after a restore.</summary>
public class PositionSaver3 : Behaviour
{
    public bool resetRigidbody = true;
    Transform? _cachedTransform;
    Body? _body;
    Vector3 _savedPosition;
    Quaternion _savedRotation = Quaternion.Identity;
    Vector3 _savedLocalPosition;
    Quaternion _savedLocalRotation = Quaternion.Identity;

    public Transform? cachedTransform => _cachedTransform;
    public Body? body => _body;
    public Vector3 savedPosition => _savedPosition;
    public Quaternion savedRotation => _savedRotation;
    public Vector3 savedLocalPosition => _savedLocalPosition;
    public Quaternion savedLocalRotation => _savedLocalRotation;

    /// <summary>Caches the object and its body; without a body there is nothing to stop.</summary>
    public void Init()
    {
        _cachedTransform = Transform;
        _body = GetComponent<Body>();
        // The flag stays false even if a later Init finds a body, until a caller sets it again.
        if (_body == null) resetRigidbody = false;
    }

    public void SaveLocal()
    {
        _savedLocalPosition = _cachedTransform!.LocalPosition;
        _savedLocalRotation = _cachedTransform.LocalRotation;
    }

    public void RestoreLocal()
    {
        _cachedTransform!.LocalRotation = _savedLocalRotation;
        _cachedTransform.LocalPosition = _savedLocalPosition;
        if (resetRigidbody) ResetRigidbody();
    }

    public void SaveWorld()
    {
        _savedPosition = _cachedTransform!.Position;
        _savedRotation = _cachedTransform.Rotation;
    }

    public void RestoreWorld()
    {
        _cachedTransform!.Position = _savedPosition;
        _cachedTransform.Rotation = _savedRotation;
        if (resetRigidbody) ResetRigidbody();
    }

    public void ResetRigidbody()
    {
        // A direct call does not pass the resetRigidbody check, so this test covers an object
        // without a body and a call before Init.
        if (_body == null) return;
        _body.AngularVelocity = Vector3.Zero;
        _body.Velocity = Vector3.Zero;
    }
}
