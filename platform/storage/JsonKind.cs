namespace Kova.Platform;

/// <summary>What a <see cref="JsonValue"/> holds; <see cref="Missing"/> stands for a key or index that is not there.</summary>
public enum JsonKind { Missing, Null, Bool, Number, String, Array, Object }
