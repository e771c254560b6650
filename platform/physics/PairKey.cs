namespace Kova.Platform;

/// <summary>An unordered pair of colliders by id, smaller first.</summary>
internal readonly record struct PairKey(int A, int B) : IComparable<PairKey>
{
    public static PairKey Of(Collider a, Collider b) => a.id < b.id ? new(a.id, b.id) : new(b.id, a.id);

    public bool Involves(Collider c) => A == c.id || B == c.id;

    public int CompareTo(PairKey o) => A != o.A ? A.CompareTo(o.A) : B.CompareTo(o.B);
}
