namespace Kova.Foundation;

/// <summary>Which coordinates a move copies.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    XY = 2,
    Z = 3,
}
