namespace Kova.Platform;

/// <summary>The pattern of a notification pulse.</summary>
public enum HapticNotification { Error, Success, Warning }
