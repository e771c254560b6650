namespace KUI;

/// <summary>The edge of the root canvas a panel comes from and leaves to.</summary>
public enum Side
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
