namespace Kova.Platform;

/// <summary>How a track moves between two keys: straight, or easing out of one and into the next.</summary>
public enum Ease { Linear, Smooth }
