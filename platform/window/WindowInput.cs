/*
 * Polls Raylib's current keyboard and mouse state into the caller's snapshot, walking a key table
 * built once per process.
 */
using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>Reads the window's keyboard and mouse; positions come out with the origin at the bottom left.</summary>
public sealed class WindowInput : IInputSource
{
    static readonly (Key key, KeyboardKey raw)[] s_keys = BuildMap();

    static (Key, KeyboardKey)[] BuildMap()
    {
        var m = new List<(Key, KeyboardKey)>();
        // Adding i pairs the letters only while both enums list A to Z in the same unbroken order:
        // i = 2 gives C on both sides.
        for (int i = 0; i < 26; i++) m.Add((Key.A + i, KeyboardKey.A + i));
        // Zero to Nine are the main row's digits; Raylib numbers the keypad's separately, so those
        // keys are not read here.
        for (int i = 0; i < 10; i++) m.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) m.Add((Key.F1 + i, KeyboardKey.F1 + i));
        m.Add((Key.Space, KeyboardKey.Space)); m.Add((Key.Enter, KeyboardKey.Enter));
        m.Add((Key.Escape, KeyboardKey.Escape)); m.Add((Key.Backspace, KeyboardKey.Backspace));
        m.Add((Key.Tab, KeyboardKey.Tab));
        m.Add((Key.Left, KeyboardKey.Left)); m.Add((Key.Right, KeyboardKey.Right));
        m.Add((Key.Up, KeyboardKey.Up)); m.Add((Key.Down, KeyboardKey.Down));
        m.Add((Key.LeftShift, KeyboardKey.LeftShift)); m.Add((Key.RightShift, KeyboardKey.RightShift));
        m.Add((Key.LeftControl, KeyboardKey.LeftControl)); m.Add((Key.RightControl, KeyboardKey.RightControl));
        m.Add((Key.LeftAlt, KeyboardKey.LeftAlt)); m.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return m.ToArray();
    }

    public void Sample(InputSnapshot into, double realTime)
    {
        // The key's own number is the index, so keys must be longer than the highest mapped Key;
        // entries outside the table keep their old value.
        foreach (var (key, raw) in s_keys) into.keys[(int)key] = Raylib.IsKeyDown(raw);
        var p = Raylib.GetMousePosition();
        // Raylib counts y down from the top: in a window 720 high, 700 becomes 20.
        into.mousePosition = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        into.mouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.mouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.mouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        into.scroll = Raylib.GetMouseWheelMove();
        into.fingers.Clear();
    }
}
