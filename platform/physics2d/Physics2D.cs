using System.Numerics;

namespace Kova.Platform;

/// <summary>Overlap queries over the flat colliders. Results go into the caller's array; more
/// than fit are not seen.</summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    public static int OverlapPoint(Vector2 point, Collider2D[] results, int layerMask = AllLayers)
    {
        int n = 0;
        foreach (var c in Collider2D.Active)
        {
            if (n >= results.Length) break;
            if (Accepts(c, layerMask) && c.OverlapPoint(point)) results[n++] = c;
        }
        return n;
    }

    public static int OverlapCircle(Vector2 centre, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        int n = 0;
        foreach (var c in Collider2D.Active)
        {
            if (n >= results.Length) break;
            if (Accepts(c, layerMask) && c.OverlapCircle(centre, radius)) results[n++] = c;
        }
        return n;
    }

    static bool Accepts(Collider2D c, int mask) => c.Enabled && (mask & (1 << c.SceneObject.Layer)) != 0;
}
