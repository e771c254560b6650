using System.Numerics;

namespace Kova.Platform;

/// <summary>A spring and damper pulling the connected body's anchor towards this object's anchor,
/// with the opposite pull on this object's body when it is dynamic. Without a connected body it does nothing.</summary>
public sealed class SpringJoint : Joint
{
    public float Spring { get; set; } = 50f;
    public float Damper { get; set; } = 5f;

    protected override void OnPhysicsStep()
    {
        var other = ConnectedBody;
        if (other == null || other.IsDestroyed || !other.SceneObject.ActiveInHierarchy) return;
        var a = WorldAnchor;
        var b = WorldConnectedAnchor;
        var own = AttachedBody;
        var rel = other.Velocity - (own?.Velocity ?? Vector3.Zero);
        var f = (a - b) * Spring - rel * Damper;
        other.AddForceAtPosition(f, b);
        if (own != null && own.Motion == BodyMotion.Dynamic) own.AddForceAtPosition(-f, a);
    }
}
