namespace Kova.Platform;

/// <summary>The tints a button lays over its graphic in each state.</summary>
public struct ColourStates
{
    public Colour Normal, Highlighted, Pressed, Disabled;

    public static ColourStates Default => new()
    {
        Normal = Colour.White,
        Highlighted = new Colour(0.96f, 0.96f, 0.96f),
        Pressed = new Colour(0.78f, 0.78f, 0.78f),
        Disabled = new Colour(0.78f, 0.78f, 0.78f, 0.5f),
    };
}
