/*
 * Forwards static calls to the InputState of the current engine, so callers need no reference to
 * it and no state is kept here.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>The running engine's devices; see <see cref="InputState"/>.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every call, so a query follows whichever engine is current at that moment.
    /// </summary>
    static InputState S => Engine.Current.Input;
    public static bool GetKey(Key k) => S.GetKey(k);
    /// <summary>
    /// During a physics step this reads the latched edge, not the frame's.
    /// </summary>
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static float MouseScroll => S.MouseScroll;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);
}
