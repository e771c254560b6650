using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// Sends the window library's own lines into the game's log. While the window opens it also watches for
/// the library saying its start failed: the library then goes on and calls OpenGL through null
/// pointers (a crash no check after the call can catch), so the game says why in one line and exits 1 first.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    public const string NoWindowPrefix = "no window: ";

    static bool s_opening;
    static int s_thread = -1;
    // Lines the library says on other threads (fonts drawn in the background) wait for the window's thread.
    static readonly System.Collections.Concurrent.ConcurrentQueue<(int level, string text)> s_deferred = new();

    /// <summary>Takes the library's lines from now on; the calling thread is the one that logs them.</summary>
    public static void Install()
    {
        if (s_thread >= 0) return;
        s_thread = Environment.CurrentManagedThreadId;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Drops the library's warnings said on this thread (the icon packing's expected ones).</summary>
    [ThreadStatic] public static bool QuietOnThisThread;

    /// <summary>Logs the lines other threads left, on the installing thread.</summary>
    public static void FlushDeferred()
    {
        while (s_deferred.TryDequeue(out var line)) Take(line.level, line.text);
    }

    /// <summary>Brackets the window library's start.</summary>
    public static void BeginOpening() => s_opening = true;
    public static void EndOpening() => s_opening = false;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLine(int level, sbyte* format, sbyte* args)
    {
        string text;
        try { text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args); }
        catch (Exception) { text = new string(format); }
        if (QuietOnThisThread && level <= Warning) return;
        if (Environment.CurrentManagedThreadId != s_thread)
        {
            s_deferred.Enqueue((level, text));
            return;
        }
        if (Take(level, text) is { } line)
        {
            Log.Notice(line);
            Environment.Exit(1);
        }
    }

    /// <summary>The library's levels, as its lines carry them.</summary>
    internal const int Info = (int)TraceLogLevel.Info, Warning = (int)TraceLogLevel.Warning, Fatal = (int)TraceLogLevel.Fatal;

    /// <summary>Logs one line of the library; returns the game's one line when it tells of a failed start.</summary>
    internal static string? Take(int level, string text)
    {
        // While the window opens, a failure is told in one line of its own; the library's lines stay in the file.
        if (s_opening || level < Warning) Log.Info(text);
        else if (level == Warning) Log.Warning(text);
        else Log.Error(text);
        if (!s_opening || (level < Fatal && !IsStartFailure(text))) return null;
        s_opening = false;
        return NoWindowPrefix + Reason(text);
    }

    // Errors of the window library (GLFW) that leave it without a display, a window or a context.
    // The others (a feature the platform lacks, a bad hint) do not stop the window.
    static readonly int[] s_fatalGlfwErrors = { 0x10001, 0x10002, 0x10005, 0x10006, 0x10007, 0x10008, 0x10009, 0x1000A, 0x1000E };

    static bool IsStartFailure(string text)
    {
        if (GlfwError(text) is int code) return Array.IndexOf(s_fatalGlfwErrors, code) >= 0;
        return text.Contains("Failed to initialize", StringComparison.Ordinal) && (text.StartsWith("GLFW:", StringComparison.Ordinal) || text.StartsWith("PLATFORM:", StringComparison.Ordinal))
            || text.StartsWith("GLAD: Cannot load", StringComparison.Ordinal);
    }

    // "GLFW: Error: 65542 Description: GLX: GLX extension not found"
    const string GlfwErrorStart = "GLFW: Error: ", GlfwDescription = " Description: ";

    static int? GlfwError(string text)
    {
        if (!text.StartsWith(GlfwErrorStart, StringComparison.Ordinal)) return null;
        int end = text.IndexOf(' ', GlfwErrorStart.Length);
        return int.TryParse(end < 0 ? text[GlfwErrorStart.Length..] : text[GlfwErrorStart.Length..end], out int code) ? code : null;
    }

    static string Reason(string text)
    {
        int d = text.IndexOf(GlfwDescription, StringComparison.Ordinal);
        if (GlfwError(text) != null && d >= 0) return text[(d + GlfwDescription.Length)..];
        if (text.StartsWith("GLAD:", StringComparison.Ordinal)) return "the OpenGL functions could not be loaded";
        return text;
    }
}
