using System.Numerics;

namespace Kova.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. Positions are window pixels with the origin at the bottom left.</summary>
public struct Touch
{
    public int index;
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
