using System.Numerics;

namespace Kova.Platform;

/// <summary>A point of a trail in world space, with the game time it was laid.</summary>
internal struct TrailPoint
{
    public Vector3 position;
    public float time;
    /// <summary>Not joined to the point before (emission was off in between).</summary>
    public bool startsSegment;
}
