using System.Runtime.InteropServices;

namespace Kova.Platform;

/// <summary>
/// The window manager is told the shapes the game's window may take (a least size and a range of width over
/// height) through the window's size hints, which the window library offers no call for: its window is found on
/// the display by this process's id, and its hints are read, added to and written back.
/// </summary>
internal sealed unsafe partial class X11Display
{
    // Xutil.h
    const long PMinSize = 1 << 4, PAspect = 1 << 7;

    [StructLayout(LayoutKind.Sequential)]
    internal struct SizeHints
    {
        public nint flags;
        public int x, y, width, height;
        public int minWidth, minHeight, maxWidth, maxHeight;
        public int widthInc, heightInc;
        public int minAspectX, minAspectY, maxAspectX, maxAspectY;
        public int baseWidth, baseHeight;
        public int winGravity;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWMNormalHints(IntPtr display, nuint window, ref SizeHints hints, out nint supplied);

    [LibraryImport("libX11.so.6")]
    private static partial void XSetWMNormalHints(IntPtr display, nuint window, ref SizeHints hints);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    /// <summary>Tells the window manager that this process's window is at least <paramref name="minWidth"/> ×
    /// <paramref name="minHeight"/> and its width over height between the two aspects (each a whole-number ratio).
    /// False when the window is not on the display.</summary>
    public bool KeepShape(int minWidth, int minHeight, (int x, int y) narrowest, (int x, int y) widest)
    {
        var window = Find(_display, pid => pid == Environment.ProcessId);
        if (window == 0) return false;
        var hints = default(SizeHints);
        XGetWMNormalHints(_display, window, ref hints, out _);
        hints.flags |= (nint)(PMinSize | PAspect);
        (hints.minWidth, hints.minHeight) = (minWidth, minHeight);
        (hints.minAspectX, hints.minAspectY, hints.maxAspectX, hints.maxAspectY) = (narrowest.x, narrowest.y, widest.x, widest.y);
        XSetWMNormalHints(_display, window, ref hints);
        XFlush(_display);
        return true;
    }

    /// <summary>The size hints of the first window on the display named <paramref name="name"/> that names a process as its
    /// owner (a test's display holds one game), or null when there is none yet.</summary>
    internal static SizeHints? HintsOn(string name)
    {
        var d = XOpenDisplay(name);
        if (d == IntPtr.Zero) return null;
        try
        {
            var window = Find(d, pid => pid > 0);
            var hints = default(SizeHints);
            return window != 0 && XGetWMNormalHints(d, window, ref hints, out _) != 0 ? hints : null;
        }
        finally { XCloseDisplay(d); }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    /// <summary>The window on the display whose owner's process id passes <paramref name="owner"/>, or 0; a window manager
    /// puts the game's window inside frames of its own, so a few levels under the root.</summary>
    static nuint Find(IntPtr display, Func<int, bool> owner)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", 1);
        return atom == 0 ? 0 : Find(display, XDefaultRootWindow(display), atom, owner, depth: 3);
    }

    static nuint Find(IntPtr display, nuint window, nuint pidAtom, Func<int, bool> owner, int depth)
    {
        if (owner(Pid(display, window, pidAtom))) return window;
        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
                if (Find(display, children[i], pidAtom, owner, depth - 1) is var found and not 0) return found;
            return 0;
        }
        finally { if (children != null) XFree(children); }
    }

    /// <summary>The window's _NET_WM_PID (<paramref name="atom"/>), or -1.</summary>
    static int Pid(IntPtr display, nuint window, nuint atom)
    {
        const nuint cardinal = 6;
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, cardinal, out _, out int format, out nuint items, out _, out byte* data) != 0)
            return -1;
        try { return format == 32 && items == 1 ? (int)*(nint*)data : -1; }
        finally { if (data != null) XFree(data); }
    }
}
