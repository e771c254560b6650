namespace Kova.Platform;

/// <summary>How a particle system draws each particle.</summary>
public enum ParticleLook { Billboard, Cube }
