/*
 * Stores a box by its two corners, Min and Max, and works out centre, size and half size from them
 * on each read. Both corners are public and nothing sorts them, so callers must keep Min at or
 * below Max on each axis for the tests to make sense. Equality and hash code use the exact corner
 * values, with no tolerance.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>
    /// Size is the full edge length: centre 1 and size 4 on an axis give Min -1 and Max 3.
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Min = center - size * 0.5f;
        Max = center + size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new() { Min = min, Max = max };

    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Size => Max - Min;
    /// <summary>Half the size.</summary>
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Boxes that only share a face, edge or corner count as intersecting, just as Contains counts
    /// points on a face.
    /// </summary>
    public readonly bool Intersects(Bounds b) =>
        Min.X <= b.Max.X && Max.X >= b.Min.X && Min.Y <= b.Max.Y && Max.Y >= b.Min.Y && Min.Z <= b.Max.Z && Max.Z >= b.Min.Z;

    /// <summary>Grows the box to hold a point.</summary>
    public void Encapsulate(Vector3 p)
    {
        // A default box is a point at the origin, so growing from one keeps the origin inside.
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
    }

    public void Encapsulate(Bounds b)
    {
        Min = Vector3.Min(Min, b.Min);
        Max = Vector3.Max(Max, b.Max);
    }

    /// <summary>Grows the size by <paramref name="amount"/> on each axis (half on every side).</summary>
    public void Expand(float amount)
    {
        var h = new Vector3(amount * 0.5f);
        Min -= h;
        Max += h;
    }

    public void Expand(Vector3 amount)
    {
        Min -= amount * 0.5f;
        Max += amount * 0.5f;
    }

    public readonly bool Equals(Bounds o) => Min == o.Min && Max == o.Max;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
