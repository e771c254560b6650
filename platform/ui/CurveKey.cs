namespace Kova.Platform;

/// <summary>One key of a <see cref="Curve"/>: a value at a time with the slopes into and out of it.
/// An infinite slope makes the segment a step that holds the earlier key's value.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
