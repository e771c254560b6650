using System.Numerics;

namespace Kova.Platform;

/// <summary>Overlap queries over the flat colliders, in the order they came on. Results go into the
/// caller's array; more than fit are not seen.</summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    static List<Collider2D> Active => Engine.Current.World2D.colliders;

    public static Vector2 Gravity { get => Engine.Current.World2D.Gravity; set => Engine.Current.World2D.Gravity = value; }

    /// <summary>The first collider at the point, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        foreach (var c in Active) if (Accepts(c, layerMask) && c.OverlapPoint(point)) return c;
        return null;
    }

    public static int OverlapPoint(Vector2 point, Collider2D[] results, int layerMask = AllLayers)
    {
        int n = 0;
        foreach (var c in Active)
        {
            if (n >= results.Length) break;
            if (Accepts(c, layerMask) && c.OverlapPoint(point)) results[n++] = c;
        }
        return n;
    }

    public static int OverlapCircle(Vector2 centre, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        int n = 0;
        foreach (var c in Active)
        {
            if (n >= results.Length) break;
            if (Accepts(c, layerMask) && c.OverlapCircle(centre, radius)) results[n++] = c;
        }
        return n;
    }

    static bool Accepts(Collider2D c, int mask) => c.Enabled && (mask & (1 << c.SceneObject.Layer)) != 0;
}
