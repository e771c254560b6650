namespace Kova.Foundation;

/// <summary>The frame an operation works in: the world's, or the transform's own local frame.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
