/*
 * Recycles the markers in balls instead of creating new ones: on each tick of the timer it takes
 * the first inactive one, resets it and switches it on.
 */
using Kova.Core;

namespace Kova.Game;

/// <summary>Drops a collision marker again, from above a random point, once it has switched itself off.</summary>
public class LabDropper : Behaviour
{
    public Vector3 area;
    public readonly List<CollisionMarker> balls = new();
    public float every = 0.4f;
    float _t;

    protected override void OnFrame()
    {
        _t += Clock.DeltaTime;
        if (_t < every) return;
        // Reset even when no marker is free, so the next look comes a full interval later.
        _t = 0;
        foreach (var b in balls)
        {
            if (b.SceneObject.ActiveInHierarchy) continue;
            var fresh = b.Transform;
            fresh.Position = area + new Vector3(Rng.Range(-4f, 4f), Rng.Range(0f, 2f), Rng.Range(-4f, 4f));
            fresh.LocalScale = Vector3.One;
            var body = b.GetComponent<Body>()!;
            b.SceneObject.SetActive(true);
            body.Velocity = Vector3.Zero;
            b.bounces = 2;
            // One marker per tick, which staggers the drops.
            return;
        }
    }
}
