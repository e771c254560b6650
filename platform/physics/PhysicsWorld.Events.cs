/*
 * Turns what the simulation finds during a step into contact and trigger calls on behaviours. The
 * begin and end handlers maintain _contactPairs, while the narrow phase and a separate kinematic
 * search fill _touches, which AfterStep compares with _triggerPairs. Changes are queued in _events
 * and sent out later by DeliverEvents, so the handlers that find them do not call game code
 * themselves. Pairs whose shape was replaced or whose rule changed are flagged Verify, and
 * AfterStep settles them once a step has had the chance to find them again. AfterStep therefore
 * has to run between the step and DeliverEvents.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kova.Platform;

public sealed partial class PhysicsWorld
{
    enum EventKind : byte { ContactBegin, ContactEnd, TriggerEnter, TriggerExit }

    /// <summary>
    /// Bodies and velocities are copied when the event is queued, so delivery describes that moment
    /// even if a shape has left since. Normal points from A towards B.
    /// </summary>
    struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public Body? BodyA, BodyB;
        public Vector3 Point, Normal, VelocityA, VelocityB;
    }

    struct ContactPair
    {
        public Collider A, B;
        /// <summary>A shape was rebuilt or a rule changed: the pair ends unless the next step finds it again.</summary>
        public bool Verify;
    }

    readonly struct TriggerPair(Collider a, Collider b)
    {
        public readonly Collider A = a, B = b;
    }

    readonly Action<Arbiter> _onBegin, _onEnd;
    // Room for far more pairs and events than a step of play has: growing them would allocate in play.
    List<PendingEvent> _events = new(128), _delivering = new(128);
    /// <summary>
    /// Keyed by collider ids rather than shapes, so an entry can outlive a shape rebuild and still
    /// stand for one ongoing contact.
    /// </summary>
    readonly Dictionary<PairKey, ContactPair> _contactPairs = new(256);
    readonly Dictionary<PairKey, TriggerPair> _triggerPairs = new(256);
    /// <summary>
    /// Filled under _touchLock while workers may be recording; the code run from AfterStep reads
    /// and extends it without the lock.
    /// </summary>
    readonly List<(ColliderShape a, ColliderShape b)> _touches = new(256);
    readonly object _touchLock = new();
    readonly HashSet<PairKey> _touchedNow = new(256);
    /// <summary>
    /// Shared by the methods that collect keys before changing a dictionary. Each clears it on
    /// entry, so none of them may call another while its own keys are still in use.
    /// </summary>
    readonly List<PairKey> _scratchKeys = new(256);
    readonly List<IDynamicTreeProxy> _candidates = new(256);
    bool _anyVerify;

    // ---- contacts (raised by the simulation on the stepping thread) ----

    bool Resolve(Arbiter arb, out ColliderShape s1, out ColliderShape s2)
    {
        ref var cd = ref arb.Handle.Data;
        s2 = null!;
        // Fails when either shape id is no longer registered; both handlers then leave the pairs
        // as they are.
        if (!_shapesById.TryGetValue(cd.Key.Key1, out s1!) || !_shapesById.TryGetValue(cd.Key.Key2, out s2!)) return false;
        // The key's order need not follow the body order. The swap puts s1 on Body1, which the
        // contact point and the direction of the normal depend on.
        if (s1.RigidBody != arb.Body1) (s1, s2) = (s2, s1);
        return true;
    }

    void OnBeginCollide(Arbiter arb)
    {
        if (!Resolve(arb, out var s1, out var s2)) return;
        var key = PairKey.Of(s1.Collider, s2.Collider);
        // Looks up and inserts in one step. The reference is valid only until the dictionary next
        // gains or loses an entry, so the new pair is written through it before anything else
        // happens.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, key, out bool exists);
        if (exists)
        {
            // The same two colliders, found again after a rebuild: still one contact.
            pair.Verify = false;
            return;
        }
        pair = new ContactPair { A = s1.Collider, B = s2.Collider };
        ref var cd = ref arb.Handle.Data;
        uint mask = cd.UsageMask & ContactData.MaskContactAll;
        Vector3 point, normal;
        if (mask != 0)
        {
            // Picks the lowest contact slot in use: a mask of binary 0110 gives 1, so Contact1 is
            // read.
            int i = System.Numerics.BitOperations.TrailingZeroCount(mask);
            ref var c = ref cd.Contact0;
            if (i == 1) c = ref cd.Contact1;
            else if (i == 2) c = ref cd.Contact2;
            else if (i == 3) c = ref cd.Contact3;
            // The stored position is relative to Body1, so adding the body's position gives the
            // world point.
            point = (Vector3)arb.Body1.Position + (Vector3)c.RelativePosition1;
            normal = c.Normal;
        }
        else
        {
            // With no slot in use, the midpoint between the bodies stands in for the point, and
            // the direction from Body1 to Body2 for the normal.
            point = ((Vector3)arb.Body1.Position + (Vector3)arb.Body2.Position) * 0.5f;
            normal = MathX.Normalized((Vector3)arb.Body2.Position - (Vector3)arb.Body1.Position);
        }
        Queue(EventKind.ContactBegin, s1, s2, point, normal);
    }

    void OnEndCollide(Arbiter arb)
    {
        if (!Resolve(arb, out var s1, out var s2)) return;
        // An end is queued only if the pair was still known, so a pair already forgotten or ended
        // raises nothing more.
        if (_contactPairs.Remove(PairKey.Of(s1.Collider, s2.Collider), out var pair))
            QueueEnd(pair.A, pair.B);
    }

    void Queue(EventKind kind, ColliderShape a, ColliderShape b, Vector3 point, Vector3 normal) =>
        _events.Add(new PendingEvent
        {
            Kind = kind,
            A = a.Collider,
            B = b.Collider,
            BodyA = a.Sim.Body,
            BodyB = b.Sim.Body,
            Point = point,
            Normal = normal,
            VelocityA = a.RigidBody.Velocity,
            VelocityB = b.RigidBody.Velocity,
        });

    /// <summary>
    /// A collider without a shape contributes no body and a zero velocity. Point and normal stay
    /// zero for an end.
    /// </summary>
    void QueueEnd(Collider a, Collider b)
    {
        var e = new PendingEvent { Kind = EventKind.ContactEnd, A = a, B = b, BodyA = a.shape?.Sim.Body, BodyB = b.shape?.Sim.Body };
        if (a.shape != null) e.VelocityA = a.shape.RigidBody.Velocity;
        if (b.shape != null) e.VelocityB = b.shape.RigidBody.Velocity;
        _events.Add(e);
    }

    /// <summary>
    /// Leaving the world (switched off, disabled, hidden, destroyed) forgets a collider's pairs
    /// quietly: no contact end and no trigger exit. Game code relies on that: a chest opened by
    /// driving through it switches its collider off, and that must not read as driving out of it.
    /// </summary>
    void ForgetPairs(Collider c)
    {
        // Only the pair records go; events already queued for this collider are still delivered.
        _scratchKeys.Clear();
        foreach (var kv in _contactPairs) if (kv.Key.Involves(c)) _scratchKeys.Add(kv.Key);
        foreach (var k in _scratchKeys) _contactPairs.Remove(k);
        _scratchKeys.Clear();
        foreach (var kv in _triggerPairs) if (kv.Key.Involves(c)) _scratchKeys.Add(kv.Key);
        foreach (var k in _scratchKeys) _triggerPairs.Remove(k);
        _scratchKeys.Clear();
    }

    /// <summary>The collider's shape was replaced: its contacts end after the next step unless found again.</summary>
    void VerifyPairsOf(Collider c)
    {
        _scratchKeys.Clear();
        foreach (var kv in _contactPairs) if (kv.Key.Involves(c)) _scratchKeys.Add(kv.Key);
        // The pair is a struct, so the flag is set through a reference to the stored entry; a copy
        // would lose it. The keys were just read from the dictionary, so the reference is not
        // null.
        foreach (var k in _scratchKeys) CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, k).Verify = true;
        if (_scratchKeys.Count > 0) _anyVerify = true;
        _scratchKeys.Clear();
    }

    /// <summary>Removes the simulation's contacts of matching pairs (all pairs, or those of one collider) and checks them after
    /// the next step: pairs the filters now refuse end there.</summary>
    void DropContactsWhere(Func<PhysicsWorld, Collider, Collider, bool> match, Collider? involving = null)
    {
        // The match callback runs while the shared key list is being filled, so it must not call
        // back into methods that use that list.
        _scratchKeys.Clear();
        foreach (var kv in _contactPairs)
        {
            if (involving != null && !kv.Key.Involves(involving)) continue;
            if (match(this, kv.Value.A, kv.Value.B)) _scratchKeys.Add(kv.Key);
        }
        foreach (var k in _scratchKeys)
        {
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, k);
            // The record stays in place. If the next step begins the same contact again,
            // OnBeginCollide clears the flag without a second begin event; otherwise
            // VerifyContacts queues the end.
            p.Verify = true;
            _anyVerify = true;
            var sa = p.A.shape;
            var sb = p.B.shape;
            if (sa == null || sb == null) continue;
            // Arbiters are looked up with the smaller shape id first.
            ulong x = Math.Min(sa.ShapeId, sb.ShapeId), y = Math.Max(sa.ShapeId, sb.ShapeId);
            if (_world.GetArbiter(x, y, out var arb)) _world.Remove(arb);
        }
        _scratchKeys.Clear();
    }

    // ---- triggers ----

    /// <summary>Called by the narrow phase, possibly on several worker threads at once.</summary>
    internal void RecordTriggerTouch(ColliderShape a, ColliderShape b)
    {
        lock (_touchLock) _touches.Add((a, b));
    }

    /// <summary>
    /// Orders touches by collider ids, so enter events are queued in the same pair order however
    /// the threads interleaved.
    /// </summary>
    static readonly Comparison<(ColliderShape a, ColliderShape b)> s_byPair =
        static (x, y) => PairKey.Of(x.a.Collider, x.b.Collider).CompareTo(PairKey.Of(y.a.Collider, y.b.Collider));

    internal void AfterStep()
    {
        // The kinematic search must come first, because it adds touches that UpdateTriggers
        // consumes and clears.
        FindKinematicTriggerTouches();
        UpdateTriggers();
        if (_anyVerify) VerifyContacts();
    }

    /// <summary>The simulation never tests a kinematic body against a static or kinematic one; triggers need those pairs.</summary>
    void FindKinematicTriggerTouches()
    {
        var tree = _world.DynamicTree;
        for (int i = 0; i < _sims.Count; i++)
        {
            var sim = _sims[i];
            // Only kinematic bodies start a search. Two static shapes are never paired here, and
            // pairs with a dynamic body are left to the narrow phase.
            if (sim.Body == null || sim.Rb.MotionType != MotionType.Kinematic) continue;
            foreach (var s in sim.Shapes)
            {
                var box = s.WorldBoundingBox;
                _candidates.Clear();
                // The box query yields only candidates; the exact Overlap test below decides. Two
                // kinematic bodies can find each other twice, and UpdateTriggers drops the repeat.
                tree.Query(_candidates, in box);
                foreach (var p in _candidates)
                {
                    if (p is not ColliderShape o || o.Sim == sim || o.Sim.IsDynamic) continue;
                    if (!s.IsTrigger && !o.IsTrigger) continue;
                    if (PairAllowed(s, o) && Overlap(s, o)) _touches.Add((s, o));
                }
            }
        }
        _candidates.Clear();
    }

    void UpdateTriggers()
    {
        if (_touches.Count == 0 && _triggerPairs.Count == 0) return;
        // Worker threads recorded the touches in no fixed order.
        CollectionsMarshal.AsSpan(_touches).Sort(s_byPair);
        _touchedNow.Clear();
        foreach (var (a, b) in _touches)
        {
            // Skips touches whose shape has since been replaced or removed from its collider.
            if (a.Collider.shape != a || b.Collider.shape != b) continue;
            var key = PairKey.Of(a.Collider, b.Collider);
            if (!_touchedNow.Add(key)) continue;
            if (_triggerPairs.TryAdd(key, new TriggerPair(a.Collider, b.Collider)))
                Queue(EventKind.TriggerEnter, a, b, default, default);
        }
        _touches.Clear();
        // Each key in _touchedNow is also in _triggerPairs by now, so equal counts mean equal sets
        // and nothing can have exited. With 3 pairs held and 2 touched, the remaining one is
        // checked below.
        if (_triggerPairs.Count == _touchedNow.Count) return;
        // A pair the narrow phase did not report may only be asleep: it exits when the shapes really part.
        _scratchKeys.Clear();
        foreach (var kv in _triggerPairs)
            if (!_touchedNow.Contains(kv.Key) && !StillTouching(kv.Value)) _scratchKeys.Add(kv.Key);
        foreach (var k in _scratchKeys)
        {
            _triggerPairs.Remove(k, out var p);
            _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B, BodyA = p.A.shape?.Sim.Body, BodyB = p.B.shape?.Sim.Body });
        }
        _scratchKeys.Clear();
    }

    /// <summary>
    /// Repeats the conditions for a trigger pair, since flags, layers or bodies may have changed
    /// since it entered. A missing shape, or both shapes now on one body, ends the pair.
    /// </summary>
    bool StillTouching(in TriggerPair p)
    {
        var a = p.A.shape;
        var b = p.B.shape;
        if (a == null || b == null || a.Sim == b.Sim) return false;
        if (!a.IsTrigger && !b.IsTrigger) return false;
        if (a.Sim.IsStatic && b.Sim.IsStatic) return false;
        return PairAllowed(a, b) && Overlap(a, b);
    }

    static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        JQuaternion oa = ra.Orientation, ob = rb.Orientation;
        JVector pa = ra.Position, pb = rb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    void VerifyContacts()
    {
        _anyVerify = false;
        _scratchKeys.Clear();
        foreach (var kv in _contactPairs) if (kv.Value.Verify) _scratchKeys.Add(kv.Key);
        foreach (var k in _scratchKeys)
        {
            var p = _contactPairs[k];
            var sa = p.A.shape;
            var sb = p.B.shape;
            // A live arbiter shows that the simulation still holds this contact, so the pair stays
            // and only its flag is cleared.
            if (sa != null && sb != null && _world.GetArbiter(Math.Min(sa.ShapeId, sb.ShapeId), Math.Max(sa.ShapeId, sb.ShapeId), out _))
            {
                CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, k).Verify = false;
                continue;
            }
            _contactPairs.Remove(k);
            QueueEnd(p.A, p.B);
        }
        _scratchKeys.Clear();
    }

    // ---- delivery (main thread, after the step) ----

    /// <summary>Delivers the contact and trigger moments queued during the step, to the live behaviours of
    /// each collider's object and, when it is another, of its body's object.</summary>
    internal void DeliverEvents()
    {
        if (_events.Count == 0) return;
        (_events, _delivering) = (_delivering, _events);
        // The lists were swapped first, so events queued by a handler land in the other list and
        // wait for the next delivery instead of extending this loop.
        for (int i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            switch (e.Kind)
            {
                case EventKind.ContactBegin:
                case EventKind.ContactEnd:
                {
                    bool begin = e.Kind == EventKind.ContactBegin;
                    // Each side sees the contact from its own view. If A moves at 5 along X and B
                    // rests, A is told -5 and B is told 5; the normal is flipped for A so that it
                    // points from B to A.
                    var forA = new Contact { This = e.A, Other = e.B, Point = e.Point, Normal = -e.Normal, RelativeVelocity = e.VelocityB - e.VelocityA };
                    var forB = new Contact { This = e.B, Other = e.A, Point = e.Point, Normal = e.Normal, RelativeVelocity = e.VelocityA - e.VelocityB };
                    SendContact(e.A, e.BodyA, forA, begin);
                    SendContact(e.B, e.BodyB, forB, begin);
                    break;
                }
                // Both trigger kinds pass on only the other collider, so the unset point and
                // velocities do not matter.
                default:
                {
                    bool enter = e.Kind == EventKind.TriggerEnter;
                    SendTrigger(e.A, e.BodyA, e.B, enter);
                    SendTrigger(e.B, e.BodyB, e.A, enter);
                    break;
                }
            }
        }
        _delivering.Clear();
    }

    static void SendContact(Collider self, Body? body, in Contact c, bool begin)
    {
        var o = self.SceneObject;
        ContactTo(o, c, begin);
        // The body may have been removed since the event was queued, so it is checked again.
        // Comparing the objects avoids calling the same behaviours twice when body and collider
        // share one.
        if (body != null && body.IsAttached && body.SceneObject != o) ContactTo(body.SceneObject, c, begin);
    }

    static void ContactTo(SceneObject o, in Contact c, bool begin)
    {
        if (o.IsDestroyed) return;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // Checked per behaviour right before its call, so one that an earlier handler made not
            // live is skipped. An exception is logged and the remaining behaviours still get their
            // call.
            if (list[i] is not Behaviour b || !b.live) continue;
            try
            {
                if (begin) b.CallContactBegin(c);
                else b.CallContactEnd(c);
            }
            catch (Exception ex) { Log.Exception(ex, b); }
        }
    }

    static void SendTrigger(Collider self, Body? body, Collider other, bool enter)
    {
        var o = self.SceneObject;
        TriggerTo(o, other, enter);
        // Lets a behaviour beside the body hear of triggers touched by colliders on child objects.
        if (body != null && body.IsAttached && body.SceneObject != o) TriggerTo(body.SceneObject, other, enter);
    }

    static void TriggerTo(SceneObject o, Collider other, bool enter)
    {
        if (o.IsDestroyed) return;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.live) continue;
            try
            {
                if (enter) b.CallTriggerEnter(other);
                else b.CallTriggerExit(other);
            }
            catch (Exception ex) { Log.Exception(ex, b); }
        }
    }
}
