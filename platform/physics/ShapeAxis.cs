namespace Kova.Platform;

/// <summary>One of the three local axes, such as the length of a capsule.</summary>
public enum ShapeAxis
{
    X,
    Y,
    Z,
}
