namespace Kova.Platform;

/// <summary>A number of particles emitted at once at a time of each cycle.</summary>
public readonly record struct Burst(float Time, int Count);
