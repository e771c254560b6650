namespace Kova.UI;

/// <summary>A marker the scene places on glowing pictures; it does nothing.</summary>
public class Glow : Behaviour
{
}
