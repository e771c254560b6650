using Jitter2.Dynamics.Constraints;

namespace Kova.Platform;

/// <summary>A ball-and-socket joint: the anchor stays on the connected body's point, the limb turns
/// freely about it. It is built at the first physics step both bodies are simulated, and goes with the component.</summary>
public sealed class ConfigurableJoint : Joint
{
    Constraint? _c;

    public bool IsHolding => _c != null;

    protected override void OnPhysicsStep()
    {
        var own = AttachedBody;
        if (own == null) return;
        if (_c != null && PhysicsWorld.Joins(_c, own, ConnectedBody)) return;
        _c = Engine.Current.Physics.AddBallSocket(own, ConnectedBody, WorldAnchor);
    }

    protected override void OnDisable() => Release();
    protected override void OnDestroyed() => Release();

    void Release()
    {
        if (_c == null) return;
        var own = AttachedBody;
        if (own != null && PhysicsWorld.Joins(_c, own, ConnectedBody)) Engine.Current.Physics.RemoveConstraint(_c);
        _c = null;
    }
}
