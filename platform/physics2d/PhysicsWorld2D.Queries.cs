/*
 * Answers point and circle overlap queries: shapes are synced to their transforms, the simulation
 * walks the fixtures near a query box, and a callback tests each one exactly. The query's inputs
 * and running count sit in fields that the callbacks read, so one query must end before the next
 * begins. Begin sets them up before the walk, and End lets go of the caller's array afterwards.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Kova.Platform;

public sealed partial class PhysicsWorld2D
{
    Collider2D[]? _results;
    int _count, _mask;
    bool _first;
    AVec _point;
    ATransform _circleXf;
    readonly CircleShape _circle = new(1f, 1f);
    /// <summary>
    /// Kept after first use, so later queries allocate no new delegate.
    /// </summary>
    QueryReportFixtureDelegate? _pointQuery, _circleQuery;

    /// <summary>Brings every flat shape in line with its transform, so a query sees the scene as it stands.</summary>
    void SyncForQuery()
    {
        var w = Sim;
        // Bodies go first, because a collider's SyncIn takes its host from its body's sim.
        foreach (var b in _bodies) b.SyncIn(w);
        foreach (var c in colliders) c.SyncIn(this);
    }

    /// <summary>The colliders at a point, in the simulation's order; with <paramref name="first"/> only one.</summary>
    internal int QueryPoint(Vector2 p, Collider2D[] results, int mask, bool first)
    {
        // An empty array must leave here, since Found writes a slot before it checks for room.
        if (colliders.Count == 0 || results.Length == 0) return 0;
        SyncForQuery();
        Begin(results, mask, first);
        _point = new AVec(p.X, p.Y);
        var box = new AABB(new AVec(p.X - 1e-4f, p.Y - 1e-4f), new AVec(p.X + 1e-4f, p.Y + 1e-4f));
        Sim.QueryAABB(_pointQuery ??= OnPoint, ref box);
        return End();
    }

    /// <summary>The colliders a circle overlaps, in the simulation's order.</summary>
    internal int QueryCircle(Vector2 centre, float radius, Collider2D[] results, int mask)
    {
        if (colliders.Count == 0 || results.Length == 0) return 0;
        SyncForQuery();
        Begin(results, mask, false);
        _circle.Radius = MathF.Max(radius, 1e-4f);
        _circleXf = new ATransform(new AVec(centre.X, centre.Y), 0f);
        var box = new AABB(new AVec(centre.X - radius, centre.Y - radius), new AVec(centre.X + radius, centre.Y + radius));
        Sim.QueryAABB(_circleQuery ??= OnCircle, ref box);
        return End();
    }

    void Begin(Collider2D[] results, int mask, bool first) { _results = results; _count = 0; _mask = mask; _first = first; }

    int End()
    {
        _results = null;
        return _count;
    }

    bool Accepts(Fixture f, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        // The mask holds one bit per layer: layer 3 passes when bit value 8 is set.
        return c != null && c.Enabled && (_mask & (1 << c.SceneObject.Layer)) != 0;
    }

    // Returns whether the walk goes on.
    bool Found(Collider2D c)
    {
        // With three slots, the third hit brings the count to 3 and returns false, which ends the
        // walk.
        _results![_count++] = c;
        return !_first && _count < _results.Length;
    }

    /// <summary>
    /// Filtered or missed fixtures return true and the walk continues; only a hit reaches Found,
    /// which may stop it.
    /// </summary>
    bool OnPoint(Fixture f) => !Accepts(f, out var c) || !f.TestPoint(ref _point) || Found(c);

    bool OnCircle(Fixture f)
    {
        if (!Accepts(f, out var c)) return true;
        f.Body.GetTransform(out var xf);
        return !Collision.TestOverlap(_circle, 0, f.Shape, 0, ref _circleXf, ref xf) || Found(c);
    }
}
