namespace Kova.Platform;

/// <summary>One colour, or a random blend between two (each draw picks one point between them).</summary>
public readonly struct ColourRange(Colour min, Colour max)
{
    public Colour Min { get; } = min;
    public Colour Max { get; } = max;

    public ColourRange(Colour colour) : this(colour, colour) { }

    public bool IsConstant => Min == Max;
    public Colour Sample() => Min == Max ? Min : Colour.Lerp(Min, Max, Rng.Value);

    public static implicit operator ColourRange(Colour colour) => new(colour);
    public override string ToString() => IsConstant ? Min.ToString() : $"{Min}..{Max}";
}
