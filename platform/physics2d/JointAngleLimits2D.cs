namespace Kova.Platform;

/// <summary>The range a hinge may turn, in degrees.</summary>
public record struct JointAngleLimits2D(float Min, float Max);
