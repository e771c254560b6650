namespace Kova.Core;

/// <summary>A marker placeholder that does nothing.</summary>
public class RaycastMarker : Behaviour
{
}
