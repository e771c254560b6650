namespace Kova.Platform;

/// <summary>A collision shape on a scene object. (Grown by the physics layer.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>The body this collider moves with: on its object or the nearest parent.</summary>
    public Body? AttachedBody => SceneObject.GetComponentInParent<Body>();
}
