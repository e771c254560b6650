namespace Kova.Foundation;

/// <summary>Random vectors, flat polygon, segment and circle tools, and overlap queries of the flat
/// colliders. The flat tools work in the XY plane and ignore z.</summary>
public static partial class ColliderUtility
{
    /// <summary>The shared result buffer of the overlap queries: more than 10 hits are cut to 10,
    /// and callers copy what they need before the next query.</summary>
    static Collider2D[] m_collidersArray => s_colliders.Value;
    static readonly EngineLocal<Collider2D[]> s_colliders = new(() => new Collider2D[10]);

    /// <summary>Each component drawn in [min, max], then given a random sign.</summary>
    public static Vector3 RandomVector3(float min, float max)
    {
        var v = new Vector3(Rng.Range(min, max), Rng.Range(min, max), Rng.Range(min, max));
        if (Rng.Value < 0.5f) v.X = -v.X;
        if (Rng.Value < 0.5f) v.Y = -v.Y;
        if (Rng.Value < 0.5f) v.Z = -v.Z;
        return v;
    }

    public static Vector2 RandomVector2(float min, float max)
    {
        var v = new Vector2(Rng.Range(min, max), Rng.Range(min, max));
        if (Rng.Value < 0.5f) v.X = -v.X;
        if (Rng.Value < 0.5f) v.Y = -v.Y;
        return v;
    }

    /// <summary>Forward turned about the up axis by a whole number of degrees in 0..359, times the length.</summary>
    public static Vector3 RandomDirection(float lenght)
    {
        float a = Rng.Range(0, 360) * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * lenght;
    }

    /// <summary>Up, down, left or right.</summary>
    public static Vector2 RandomLinearDirection() => Rng.Range(0, 4) switch
    {
        0 => new Vector2(0, 1),
        1 => new Vector2(0, -1),
        2 => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    public static bool IsOverlappingPoint(Vector2 position) => Physics2D.OverlapPoint(position, m_collidersArray) > 0;
    public static bool IsOverlappingPoint(Vector2 position, int layer) => Physics2D.OverlapPoint(position, m_collidersArray, Mask(layer)) > 0;
    public static bool IsOverlappingCircle(Vector2 position, float radius) => Physics2D.OverlapCircle(position, radius, m_collidersArray) > 0;
    public static bool IsOverlappingCircle(Vector2 position, float radius, int layer) => Physics2D.OverlapCircle(position, radius, m_collidersArray, Mask(layer)) > 0;

    /// <summary>The shared buffer; slots from <paramref name="count"/> on hold what earlier queries left.</summary>
    public static Collider2D[] OverlapPoint(Vector2 position, out int count)
    {
        count = Physics2D.OverlapPoint(position, m_collidersArray);
        return m_collidersArray;
    }

    public static Collider2D[] OverlapPoint(Vector2 position, int layer, out int count)
    {
        count = Physics2D.OverlapPoint(position, m_collidersArray, Mask(layer));
        return m_collidersArray;
    }

    public static Collider2D[] OverlapCircle(Vector2 position, float radius, out int count)
    {
        count = Physics2D.OverlapCircle(position, radius, m_collidersArray);
        return m_collidersArray;
    }

    public static Collider2D[] OverlapCircle(Vector2 position, float radius, int layer, out int count)
    {
        count = Physics2D.OverlapCircle(position, radius, m_collidersArray, Mask(layer));
        return m_collidersArray;
    }

    static int Mask(int layer) => 1 << (layer % 32);
}
