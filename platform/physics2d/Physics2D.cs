using System.Numerics;

namespace Kova.Platform;

/// <summary>Overlap queries answered by the flat simulation, in its order; shapes moved since the last
/// step are brought in line first. Results go into the caller's array; more than fit are not seen.</summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    static PhysicsWorld2D W => Engine.Current.World2D;
    [ThreadStatic] static Collider2D[]? t_one;

    public static Vector2 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>The collider the simulation finds first at the point, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        W.QueryPoint(point, t_one ??= new Collider2D[1], layerMask, first: true) > 0 ? t_one[0] : null;

    public static int OverlapPoint(Vector2 point, Collider2D[] results, int layerMask = AllLayers) =>
        W.QueryPoint(point, results, layerMask, first: false);

    public static int OverlapCircle(Vector2 centre, float radius, Collider2D[] results, int layerMask = AllLayers) =>
        W.QueryCircle(centre, radius, results, layerMask);
}
