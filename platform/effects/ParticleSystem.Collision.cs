using System.Numerics;

namespace Kova.Platform;

// Particles that collide: each step every particle is cast from where it was to where it moved (a ray,
// or a ball of CollisionRadius) against the physics world; one that strikes a collider stops at the
// surface, bounces and loses some of its life, and the strike is kept as an event of the step. The
// behaviours on the system's object hear of each object struck (OnParticleCollision) after the step
// and fetch its events. A system that does not collide never queries and keeps no events.
public sealed partial class ParticleSystem
{
    /// <summary>How far off the surface a struck particle is put, so its next cast starts outside.</summary>
    const float CollisionSkin = 1e-3f;

    bool _collides;
    ParticleCollisionEvent[] _events = Array.Empty<ParticleCollisionEvent>();
    int _eventCount;

    /// <summary>Particles are tested against the physics world each step.</summary>
    public bool Collides
    {
        get => _collides;
        set
        {
            _collides = value;
            if (value) EnsureEvents(_particles.Length);
        }
    }

    /// <summary>0: each particle is cast as a ray; above 0, as a ball of this radius.</summary>
    public float CollisionRadius { get; set; }
    /// <summary>Share of the speed into the surface kept, turned back out of it (0 stops it there, 1 keeps it all).</summary>
    public float Bounce { get; set; } = 1f;
    /// <summary>Share of its start lifetime a particle loses each time it strikes (1: it dies there).</summary>
    public float LifetimeLoss { get; set; }
    /// <summary>The layers particles strike (a layer mask); triggers are never struck.</summary>
    public int CollidesWith { get; set; } = Physics.AllLayers;

    /// <summary>Room for a step's events, for tests: none while the system has never collided.</summary>
    internal int CollisionEventCapacity => _events.Length;

    /// <summary>How many strikes the last step kept: a buffer this long holds the events of any one object.</summary>
    public int SafeCollisionEventSize => _eventCount;

    /// <summary>The last step's strikes on <paramref name="other"/>, in the order they happened, into
    /// <paramref name="into"/> (as many as fit); returns how many were written.</summary>
    public int GetCollisionEvents(SceneObject other, ParticleCollisionEvent[] into)
    {
        int n = 0;
        for (int i = 0; i < _eventCount && n < into.Length; i++)
            if (_events[i].SceneObject == other) into[n++] = _events[i];
        return n;
    }

    /// <summary>Room for the events of a step: each particle strikes at most once a step.</summary>
    void EnsureEvents(int particles)
    {
        if (_events.Length < particles) Array.Resize(ref _events, particles);
    }

    /// <summary>Casts the particle's move of this step; false when a strike ended its life.</summary>
    bool Collide(ref Particle p, Vector3 from, PhysicsWorld world, bool local, in Matrix4x4 toWorld, in Matrix4x4 toLocal)
    {
        var a = local ? Vector3.Transform(from, toWorld) : from;
        var b = local ? Vector3.Transform(p.position, toWorld) : p.position;
        var move = b - a;
        float distance = move.Length();
        if (!(distance > 1e-6f)) return true;
        var unit = move / distance;
        // Cast a skin further, or a move that ends on a surface would start the next one inside it.
        if (!world.CastInRun(a, unit, distance + CollisionSkin, CollisionRadius, CollidesWith, out var hit)) return true;

        var n = hit.Normal;
        var v = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
        if (_eventCount < _events.Length) _events[_eventCount++] = new ParticleCollisionEvent(hit.Point, n, v, hit.Collider);
        var into = Vector3.Dot(v, n) * n;
        var bounced = v - into - into * Bounce;
        var stop = a + unit * hit.Distance + n * CollisionSkin;
        p.position = local ? Vector3.Transform(stop, toLocal) : stop;
        p.velocity = local ? Vector3.TransformNormal(bounced, toLocal) : bounced;
        p.lifetime -= LifetimeLoss * p.startLifetime;
        return p.age < p.lifetime;
    }

    /// <summary>Tells the behaviours on the system's object of each object struck in the step, once each.</summary>
    void DeliverCollisions()
    {
        var list = SceneObject.Components;
        for (int i = 0; i < _eventCount; i++)
        {
            var other = _events[i].SceneObject;
            bool told = false;
            for (int j = 0; j < i && !told; j++) told = _events[j].SceneObject == other;
            if (told) continue;
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k] is not Behaviour b || !b.live) continue;
                try { b.CallParticleCollision(other); }
                catch (Exception ex) { Log.Exception(ex, b); }
            }
            // A listener may switch the system off; it has nothing more to tell then.
            if (!live) return;
        }
    }
}
