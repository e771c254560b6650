namespace Kova.Platform;

/// <summary>A flat joint that holds two anchor points together.</summary>
public abstract class AnchoredJoint2D : Joint2D
{
}
