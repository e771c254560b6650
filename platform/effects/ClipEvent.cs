namespace Kova.Platform;

/// <summary>A method called by name, on every behaviour of the player's object that has it, when a clip passes a time.</summary>
public readonly record struct ClipEvent(float Time, string Method);
