using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// The running engine's physics: gravity, which layers collide, and queries. A layer mask has one bit
/// per layer (layer 13 is 1 &lt;&lt; 13). Queries write into arrays the caller owns and allocate nothing;
/// they see every collider where its transform stands now. Main thread only.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    static PhysicsWorld W => Engine.Current.Physics;

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Whether objects on layers <paramref name="a"/> and <paramref name="b"/> collide (touch or trigger).</summary>
    public static void SetLayerCollision(int a, int b, bool collide) => W.SetLayerCollision(a, b, collide);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.SetLayerCollision(a, b, !ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => !W.LayersCollide(a, b);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => W.IsCollisionIgnored(a, b);

    /// <summary>At a loading moment: makes ready what a switched-off object's bodies and colliders need in the
    /// simulation, so that switching it on for the first time in play allocates nothing there.</summary>
    public static void Prepare(SceneObject root) => W.Prepare(root);

    /// <summary>At a loading moment: the simulation's scratch storage for the calling thread made ahead.</summary>
    public static void PrepareThread() => PhysicsWorld.WarmThread();

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true, Collider? ignore = null) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers, ignore);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true, Collider? ignore = null) =>
        W.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers, ignore);

    /// <summary>Whether anything lies along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true) =>
        W.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true) =>
        W.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true) =>
        W.OverlapBox(center, halfExtents, rotation, results, layerMask, includeTriggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true) =>
        W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);
}
