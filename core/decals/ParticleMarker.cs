namespace Kova.Core;

/// <summary>Sprays a particle every physics step while the primary mouse button is held (when
/// <see cref="emit"/> is set), tinted the decals' current hue, and marks a decal where a particle of
/// its system lands on it.</summary>
public class ParticleMarker : Marker
{
    public ParticleSystem? part;
    /// <summary>The struck object's events of a step; grows to the system's safe size, never shrinks.</summary>
    public ParticleCollisionEvent[] collisionEvents = new ParticleCollisionEvent[16];
    public bool emit;
    /// <summary>The material of the system's renderer: tinting it tints every particle.</summary>
    public Material? mat;

    protected override void OnStart()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents = new ParticleCollisionEvent[16];
        mat = part?.Material;
    }

    protected override void OnPhysicsStep()
    {
        if (!emit || part == null || !Input.GetMouseButton(0)) return;
        if (mat != null) mat.Colour = Decal.currentGradient;
        part.Emit(1);
    }

    protected override void OnParticleCollision(SceneObject other)
    {
        if (part == null) return;
        int safe = part.SafeCollisionEventSize;
        if (collisionEvents.Length < safe) collisionEvents = new ParticleCollisionEvent[safe];
        int n = part.GetCollisionEvents(other, collisionEvents);
        var decal = other.GetComponent<Decal>();
        // A landing below the ground's level paints nothing.
        if (decal != null && n > 0 && collisionEvents[0].Intersection.Y >= 0f) Mark(decal, collisionEvents[0].Intersection);
    }
}
