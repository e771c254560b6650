/*
 * Runs one rag-doll limb. Init must come first, since it looks up the body, joint, saved pose and
 * fire effects that the other methods use; Humanoid calls it at start. A burst then goes through
 * SetKinematic, Rip and Burn, while hard contacts splash blood whether or not the limb is still
 * joined.
 */
using Kova.Foundation;

namespace Kova.Core;

/// <summary>One limb of the rag-doll: held to its parent by a joint until ripped, bleeding and burning on cue.</summary>
public class BodyPart : Behaviour
{
    public const float BloodSpeed = 3f;

    public ParticleSystem? bloodSplash;
    Body? _body;
    PositionSaver3? _posSaver;
    Vector3 _prevPosition;
    Vector3 _currentVelocity;
    Transform? _cachedTransform;
    ConfigurableJoint? _joint;
    readonly List<ParticleSystem> _fire = new();
    Transform? _bloodFlow;

    public Transform? cachedTransform => _cachedTransform;
    public Body? body => _body;
    public bool IsJoined => _joint != null && !_joint.IsDestroyed;

    public void Init()
    {
        _body = GetComponent<Body>();
        _cachedTransform = Transform;
        _posSaver = GetComponent<PositionSaver3>() ?? SceneObject.AddComponent<PositionSaver3>();
        _posSaver.Init();
        // Restore returns the limb to the local pose stored here, the one it held when Init ran.
        _posSaver.SaveLocal();
        _joint = GetComponent<ConfigurableJoint>();
        _bloodFlow = Transform.Find("blood");
        _fire.Clear();
        foreach (var ch in Transform.Children) ch.SceneObject.GetComponentsInChildren(_fire, includeInactive: true);
        _prevPosition = Transform.Position;
    }

    /// <summary>Nothing calls it.</summary>
    public void CalculateVelocity()
    {
        _currentVelocity = Transform.Position - _prevPosition;
        _prevPosition = Transform.Position;
    }

    public void Burn()
    {
        foreach (var f in _fire) { f.SceneObject.SetActive(true); f.Play(); }
    }

    public void Rip()
    {
        // A limb without a live joint returns here, so calling Rip again does not repeat the
        // splash.
        if (_joint == null || _joint.IsDestroyed) return;
        if (bloodSplash != null)
        {
            bloodSplash.Transform.Position = Transform.Position;
            bloodSplash.Play();
        }
        SceneObject.Destroy(_joint);
        _joint = null;
        _bloodFlow?.SceneObject.SetActive(true);
    }

    /// <summary>Nothing calls it.</summary>
    public void KeepLocalPosition()
    {
        if (_body == null || _posSaver == null || Transform.Parent == null) return;
        _body.MovePosition(Transform.Parent.TransformPoint(_posSaver.savedLocalPosition));
    }

    public void Restore() => _posSaver?.RestoreLocal();

    public void SetKinematic(bool kinematic)
    {
        if (_body == null) return;
        _body.IsKinematic = kinematic;
        // The velocity is 50 times the last step recorded by CalculateVelocity: a step of 0.1
        // gives 5, and with none recorded it is zero.
        _body.Velocity = _currentVelocity * 50f;
    }

    protected override void OnContactBegin(Contact contact)
    {
        // A relative speed of exactly 3 does not splash. The smudge below has no speed limit and
        // only needs a Decal on the other object.
        if (contact.RelativeVelocity.Length() > BloodSpeed && bloodSplash != null)
        {
            bloodSplash.Transform.Position = contact.Point;
            bloodSplash.Play();
        }
        contact.OtherObject.GetComponent<Decal>()?.PlaceSmudge(contact.Point, Colour.Red, 1f);
    }
}
