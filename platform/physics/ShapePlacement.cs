using System.Numerics;

namespace Kova.Platform;

/// <summary>Where a shape sits in its body's frame, and its measures.</summary>
internal readonly record struct ShapePlacement(ShapeMeasures Measures, Vector3 Translation, Quaternion Rotation);
