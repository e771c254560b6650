namespace Kova.Foundation;

/// <summary>Where the pointer helpers read the pointer from.</summary>
public enum InputModule
{
    Mouse = 0,
    Touch = 1,
}
