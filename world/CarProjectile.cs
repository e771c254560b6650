namespace Kova.World;

/// <summary>An empty marker component; nothing reads it.</summary>
public class CarProjectile : Behaviour
{
}
