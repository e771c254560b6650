namespace Kova.Platform;

/// <summary>Strength of an impact pulse; the numbers are the game's force codes.</summary>
public enum HapticImpact { Light = 0, Medium = 1, Heavy = 2 }
