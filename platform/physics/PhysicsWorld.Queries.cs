using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kova.Platform;

public sealed partial class PhysicsWorld
{
    // Queries run on the main thread only; the filters read the current query's settings from these fields.
    int _qMask;
    bool _qTriggers;
    Collider? _qIgnore;
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;
    readonly List<RaycastHit> _hitScratch = new(64);
    static readonly Comparison<RaycastHit> s_byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    bool QueryAccepts(IDynamicTreeProxy p) =>
        p is ColliderShape s && ((_qMask >> s.Layer) & 1) != 0 && (_qTriggers || !s.IsTrigger) && s.Collider != _qIgnore;

    // A ray or sweep that starts inside a shape does not hit that shape (the simulation reports such a
    // hit with a zero normal); feelers that start inside their own car must see past it.
    static bool RayAccepts(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0f;
    static bool SweepAccepts(DynamicTree.SweepCastResult r) => r.Normal.LengthSquared() > 0f;

    void BeginQuery(int mask, bool triggers, Collider? ignore)
    {
        SyncPoses(true);
        QueriesSynced++;
        _qMask = mask;
        _qTriggers = triggers;
        _qIgnore = ignore;
    }

    /// <summary>How many times queries have brought the simulation's poses in line, for tests.</summary>
    internal int QueriesSynced { get; private set; }

    /// <summary>Before a run of <see cref="CastInRun"/> calls (a particle system's step): poses are brought
    /// in line once for all of them.</summary>
    internal void BeginCastRun() => BeginQuery(Physics.AllLayers, false, null);

    /// <summary>A ray (radius 0) or a swept ball along a unit direction, without triggers, against the poses
    /// of the last <see cref="BeginCastRun"/>; the hit's distance is how far the origin travelled.</summary>
    internal bool CastInRun(Vector3 origin, Vector3 unit, float distance, float radius, int layerMask, out RaycastHit hit)
    {
        hit = default;
        _qMask = layerMask;
        JVector pos = origin, d = unit;
        if (radius > 0f)
        {
            if (!_world.DynamicTree.SweepCastSphere(radius, in pos, in d, distance, _sweepPre, _sweepPost,
                    out var swept, out _, out var pointB, out var sweepNormal, out float travelled) || swept is not ColliderShape ss)
                return false;
            hit = new RaycastHit { Point = pointB, Normal = -(Vector3)sweepNormal, Distance = travelled, Collider = ss.Collider, Body = ss.Sim.Body };
            return true;
        }
        if (!_world.DynamicTree.RayCast(pos, d, distance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda) || proxy is not ColliderShape s)
            return false;
        hit = new RaycastHit { Point = origin + unit * lambda, Normal = normal, Distance = lambda, Collider = s.Collider, Body = s.Sim.Body };
        return true;
    }

    static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    /// <summary>The nearest collider along a ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = true, Collider? ignore = null)
    {
        hit = default;
        if (!Direction(direction, out var unit) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, includeTriggers, ignore);
        if (!_world.DynamicTree.RayCast(origin, unit, Limit(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out float lambda) || proxy is not ColliderShape s)
            return false;
        hit = new RaycastHit { Point = origin + unit * lambda, Normal = normal, Distance = lambda, Collider = s.Collider, Body = s.Sim.Body };
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = true)
    {
        if (!Direction(direction, out var unit) || !(maxDistance > 0f) || results.Length == 0) return 0;
        BeginQuery(layerMask, includeTriggers, null);
        JVector o = origin, d = unit;
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in o, in d);
        _hitScratch.Clear();
        foreach (var p in _candidates)
        {
            if (!QueryAccepts(p)) continue;
            var s = (ColliderShape)p;
            if (!s.RayCast(in o, in d, out var normal, out float lambda) || normal.LengthSquared() == 0f || lambda > maxDistance) continue;
            _hitScratch.Add(new RaycastHit { Point = origin + unit * lambda, Normal = normal, Distance = lambda, Collider = s.Collider, Body = s.Sim.Body });
        }
        _candidates.Clear();
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_hitScratch).Sort(s_byDistance);
        int n = Math.Min(results.Length, _hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = _hitScratch[i];
        _hitScratch.Clear();
        return n;
    }

    /// <summary>Colliders that overlap a ball, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers, bool includeTriggers = true)
    {
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        return Overlap(ref sphere, JQuaternion.Identity, center, box, results, layerMask, includeTriggers);
    }

    /// <summary>Colliders that overlap a turned box (half sizes), into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = Physics.AllLayers, bool includeTriggers = true)
    {
        if (results.Length == 0) return 0;
        halfExtents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-6f));
        rotation = Quaternion.Normalize(rotation);
        var boxShape = SupportPrimitives.CreateBox(halfExtents);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox(center - e, center + e);
        return Overlap(ref boxShape, rotation, center, box, results, layerMask, includeTriggers);
    }

    int Overlap<T>(ref T query, JQuaternion orientation, JVector position, JBoundingBox box, Collider[] results, int mask, bool triggers)
        where T : struct, ISupportMappable
    {
        BeginQuery(mask, triggers, null);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        int n = 0;
        foreach (var p in _candidates)
        {
            if (n >= results.Length) break;
            if (!QueryAccepts(p)) continue;
            var s = (ColliderShape)p;
            var rb = s.RigidBody;
            JQuaternion ob = rb.Orientation;
            JVector pb = rb.Position;
            if (NarrowPhase.Overlap(in query, in s, in orientation, in ob, in position, in pb)) results[n++] = s.Collider;
        }
        _candidates.Clear();
        return n;
    }

    /// <summary>Sweeps a ball from <paramref name="origin"/> along a direction; the hit is the first collider it meets
    /// (colliders it starts inside are passed through). <see cref="RaycastHit.Distance"/> is how far the centre travelled.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = true)
    {
        hit = default;
        if (!Direction(direction, out var unit) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        BeginQuery(layerMask, includeTriggers, null);
        JVector pos = origin, d = unit;
        if (!_world.DynamicTree.SweepCastSphere(radius, in pos, in d, Limit(maxDistance), _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda) || proxy is not ColliderShape s)
            return false;
        hit = new RaycastHit { Point = pointB, Normal = -(Vector3)normal, Distance = lambda, Collider = s.Collider, Body = s.Sim.Body };
        return true;
    }
}
