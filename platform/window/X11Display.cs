using System.Runtime.InteropServices;

namespace Kova.Platform;

/// <summary>
/// The host's own connection to the X display, opened before the window library starts and held until
/// the window has closed. The window library crashes the process when it cannot open a display, so the
/// host asks first; and a virtual server resets when its last client leaves, so a probe that closed its
/// connection at once could have the window library connect in the middle of the reset.
/// </summary>
internal sealed unsafe partial class X11Display : IDisposable
{
    public const string LostMessage = "display lost: the X server went away";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    IntPtr _display;

    X11Display(IntPtr display) => _display = display;

    /// <summary>A held connection, or null when no display can be opened.</summary>
    public static X11Display? Open()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            // Xlib's own handler prints several lines and exits; the game says it in one.
            XSetIOErrorHandler(&OnConnectionLost);
            return new X11Display(d);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    [UnmanagedCallersOnly]
    static int OnConnectionLost(IntPtr display)
    {
        Log.Notice(LostMessage);
        // Returning lets Xlib end the process (with exit code 1): nothing can be drawn any more.
        return 0;
    }

    /// <summary>The default screen's size in pixels (all its monitors).</summary>
    public (int Width, int Height) Size
    {
        get
        {
            int s = XDefaultScreen(_display);
            return (XDisplayWidth(_display, s), XDisplayHeight(_display, s));
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
