namespace Kova.Platform;

/// <summary>What a <see cref="JsonValue"/> holds; <see cref="Missing"/> stands for a key or index that is not there,
/// <see cref="Invalid"/> for a value that is there but cannot be read (a text with a lone surrogate escape, a
/// value nested past the reader's depth).</summary>
public enum JsonKind { Missing, Null, Bool, Number, String, Array, Object, Invalid }
