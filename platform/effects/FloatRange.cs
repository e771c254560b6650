namespace Kova.Platform;

/// <summary>A value that is either constant or drawn at random between two ends (both included).</summary>
public readonly struct FloatRange(float min, float max)
{
    public float Min { get; } = min;
    public float Max { get; } = max;

    public FloatRange(float value) : this(value, value) { }

    public bool IsConstant => Min == Max;
    public float Sample() => Min == Max ? Min : Rng.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value);
    public override string ToString() => IsConstant ? $"{Min}" : $"{Min}..{Max}";
}
