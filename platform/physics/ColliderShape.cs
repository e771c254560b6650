using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kova.Platform;

/// <summary>The simulation's shape for one collider, placed in its body's frame. The filters read the
/// copied layer and trigger flag on worker threads; they change only between steps.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Collider;
    public readonly SimBody Sim;
    public readonly ShapePlacement Placement;
    public int Layer;
    public bool IsTrigger;

    public ColliderShape(Collider collider, SimBody sim, RigidBodyShape inner, ShapePlacement placement, JVector translation, JMatrix transform)
        : base(inner, translation, transform)
    {
        Collider = collider;
        Sim = sim;
        Placement = placement;
        Layer = collider.SceneObject.Layer;
        IsTrigger = collider.IsTrigger;
    }
}
