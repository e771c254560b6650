/*
 * Keeps paths of points in the object's own axes and answers overlap queries from path 0 alone.
 * Point tests bring the point into the shape's axes, while circle tests and the outline take the
 * corners, with Offset added, out to the world. Arrays are copied on the way in and out, so a path
 * changes only through SetPath, which then calls ShapeChanged.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>A polygon of one or more paths of points in the object's own axes; the simulation takes
/// the first path (its convex hull when it is not convex).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    readonly List<Vector2[]> _paths = new() { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };

    public int PathCount => _paths.Count;

    /// <summary>The points of the whole first path.</summary>
    public Vector2[] Points { get => GetPath(0); set => SetPath(0, value); }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    /// <summary>
    /// An index past the end pads the list with empty paths.
    /// </summary>
    public void SetPath(int index, Vector2[] points)
    {
        while (_paths.Count <= index) _paths.Add(Array.Empty<Vector2>());
        _paths[index] = (Vector2[])points.Clone();
        ShapeChanged();
    }

    public override bool OverlapPoint(Vector2 point)
    {
        var p = ToShape(point);
        var path = _paths[0];
        bool inside = false;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            // Counts edges crossed to the right of the point; odd means inside. Differing sides
            // rule out a zero divisor. For (0, 0) in the default square only the edge at x = 0.5
            // counts.
            if ((path[i].Y > p.Y) != (path[j].Y > p.Y) &&
                p.X < (path[j].X - path[i].X) * (p.Y - path[i].Y) / (path[j].Y - path[i].Y) + path[i].X)
                inside = !inside;
        }
        return inside;
    }

    public override bool OverlapCircle(Vector2 centre, float radius)
    {
        // A circle wholly inside may reach no edge.
        if (OverlapPoint(centre)) return true;
        var path = _paths[0];
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            var a = ToWorld(Offset + path[j]); var b = ToWorld(Offset + path[i]);
            var ab = b - a;
            // Nearest place on the edge, held between its ends; a zero-length edge would otherwise
            // give 0/0.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(centre - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(centre, a + ab * t) <= radius * radius) return true;
        }
        return false;
    }

    /// <summary>
    /// An empty first path gives an empty array, not null.
    /// </summary>
    internal override Vector2[]? WorldOutline(out Vector2 centre, out float radius)
    {
        centre = default; radius = 0;
        var path = _paths[0];
        var o = new Vector2[path.Length];
        for (int i = 0; i < path.Length; i++) o[i] = ToWorld(Offset + path[i]);
        return o;
    }
}
