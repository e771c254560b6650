namespace Kova.Platform;

/// <summary>How much a line matters. <see cref="Notice"/> is the game's word to its user (no display, no sound card).</summary>
public enum LogLevel { Log = 0, Notice = 1, Warning = 2, Error = 3 }

/// <summary>Plain text log lines, to the log file once one is opened (every line) and to stderr
/// (notices, warnings and errors; every line too when <see cref="ConsoleLevel"/> is lowered, as --debug does).</summary>
public static class Log
{
    static readonly object s_lock = new();
    static TextWriter? s_file;
    static Action<LogLevel, string>? s_listeners;

    /// <summary>Lines below this level are not written to stderr (the file gets everything).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Notice;
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Sees every line; tests use it to assert on warnings.</summary>
    public static event Action<LogLevel, string> Written
    {
        add { lock (s_lock) s_listeners += value; }
        remove { lock (s_lock) s_listeners -= value; }
    }

    public static void OpenFile(string path)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            s_file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (s_lock) { s_file?.Dispose(); s_file = null; }
    }

    public static void Info(string message) => Write(LogLevel.Log, message);
    public static void Notice(string message) => Write(LogLevel.Notice, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Action<LogLevel, string>? listeners;
        lock (s_lock)
        {
            if (ConsoleEnabled && level >= ConsoleLevel) Console.Error.WriteLine(prefix + message);
            s_file?.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)} {prefix}{message}");
            listeners = s_listeners;
        }
        listeners?.Invoke(level, message);
    }
}
