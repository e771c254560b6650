namespace Kova.Platform;

/// <summary>The window's (or the headless host's pretend) screen size in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;
    public static int Height => Engine.Current.ScreenHeight;
}
