using System.Numerics;

namespace Kova.Platform;

/// <summary>A collider's shape as the simulation builds it: box full size; sphere radius in X; capsule
/// radius in X and straight length in Y. <see cref="Turn"/> lays the shape's own axis along the collider's.</summary>
internal readonly record struct ShapeMeasures(ShapeKind Kind, Vector3 Dims, Quaternion Turn)
{
    /// <summary>Shapes thinner than this break the mass computation.</summary>
    public const float MinSize = 1e-4f;
}
