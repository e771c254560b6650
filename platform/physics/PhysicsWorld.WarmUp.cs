using System.Numerics;

namespace Kova.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Runs every path of the simulation once in a throw-away world (steps, contacts, triggers, queries),
    /// so that the first physics step of play does not pay for compiling them (some 80 ms and 16 ms for the
    /// first queries, measured). Touches no engine; a host calls it once at start-up.
    /// </summary>
    public static void WarmUp()
    {
        s_threadWarm = true;
        var w = new PhysicsWorld();
        var ground = SceneObject.CreateTemplate("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var slab = ground.AddComponent<BoxCollider>();
        slab.Size = new Vector3(20, 1, 20);
        w.AddCollider(slab);
        var zone = SceneObject.CreateTemplate("Zone").AddComponent<SphereCollider>();
        zone.Radius = 3f;
        zone.IsTrigger = true;
        w.AddCollider(zone);
        Body? first = null;
        Collider? firstShape = null;
        for (int i = 0; i < 4; i++)
        {
            var o = SceneObject.CreateTemplate("Body");
            o.Transform.Position = new Vector3(i * 1.5f - 2f, 1f + i, 0);
            Collider c = i switch
            {
                0 => o.AddComponent<BoxCollider>(),
                1 => o.AddComponent<SphereCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            var b = o.AddComponent<Body>();
            if (i == 3) b.IsKinematic = true;
            w.AddBody(b);
            w.AddCollider(c);
            b.AddForce(Vector3.UnitX);
            b.AddTorque(Vector3.UnitY);
            first ??= b;
            firstShape ??= c;
        }
        var hits = new RaycastHit[4];
        var found = new Collider[4];
        for (int i = 0; i < 30; i++)
        {
            w.SyncFromScene();
            w.Step(0.02f);
            w.SyncToScene();
            w.DeliverEvents();
            w.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _);
            w.RaycastAll(new Vector3(-10, 0.5f, 0), Vector3.UnitX, hits);
            w.OverlapSphere(Vector3.Zero, 2f, found);
            w.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity, found);
            w.SphereCast(new Vector3(0, 10, 0), 0.5f, -Vector3.UnitY, out _);
            // Switched off and on, as pools and tiles do: shapes and bodies parked and put back.
            if (i == 10) { w.RemoveCollider(slab); w.RemoveCollider(firstShape!); }
            if (i == 12) { w.AddCollider(slab); w.AddCollider(firstShape!); }
            if (i == 14) w.RemoveBody(first!);
            if (i == 16) w.AddBody(first!);
        }
        w._world.Dispose();
    }

    [ThreadStatic] static bool s_threadWarm;

    /// <summary>
    /// The simulation keeps scratch storage per thread (the island search's, the contact solver's): a
    /// warm-up run elsewhere leaves this thread's to be made by the first deep contact of play (some 36 kB,
    /// measured). Run at a loading moment, once per thread; it touches no engine.
    /// </summary>
    public static void WarmThread()
    {
        if (s_threadWarm) return;
        WarmUp();
        JitterStorage.ReserveThread();
    }
}
