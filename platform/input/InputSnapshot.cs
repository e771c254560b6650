using System.Numerics;

namespace Kova.Platform;

/// <summary>The raw state of the devices at one moment, as an input source reports it.</summary>
public sealed class InputSnapshot
{
    public readonly bool[] keys = new bool[(int)Key.Count];
    public readonly bool[] mouseButtons = new bool[3];
    /// <summary>Window pixels, origin bottom left.</summary>
    public Vector2 mousePosition;
    public float scroll;
    /// <summary>Fingers held down other than the mouse (scripted multi-touch); the mouse's button 0 is touch 0.</summary>
    public readonly List<(int id, Vector2 position)> fingers = new();

    public void CopyFrom(InputSnapshot o)
    {
        Array.Copy(o.keys, keys, keys.Length);
        Array.Copy(o.mouseButtons, mouseButtons, mouseButtons.Length);
        mousePosition = o.mousePosition;
        scroll = o.scroll;
        fingers.Clear();
        fingers.AddRange(o.fingers);
    }
}

/// <summary>Where the engine reads the devices from once a frame: the window, or a script.</summary>
public interface IInputSource
{
    void Sample(InputSnapshot into, double realTime);
}
