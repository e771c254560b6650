namespace Kova.Platform;

/// <summary>How much a line matters. <see cref="Notice"/> is the game's word to its user (no display, no sound card).</summary>
public enum LogLevel { Log = 0, Notice = 1, Warning = 2, Error = 3 }

/// <summary>Plain text log lines, to the log file once one is opened (every line) and to stderr
/// (notices, warnings and errors; every line too when <see cref="ConsoleLevel"/> is lowered, as --debug does).
/// The file is capped (<see cref="MaxFileBytes"/>, the launch before kept as <c>NAME.1</c>); a line it
/// cannot take (a full disk) is lost from the file alone, told once on stderr.</summary>
public static class Log
{
    static readonly object s_lock = new();
    static AppendFile? s_file;

    public const long MaxFileBytes = AppendFile.DefaultCap;
    // Listeners belong to the flow of execution that subscribed, and to what it starts from then on.
    static readonly AsyncLocal<System.Runtime.CompilerServices.StrongBox<Action<LogLevel, string>?>?> s_listeners = new();

    /// <summary>Lines below this level are not written to stderr (the file gets everything).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Notice;
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Sees the lines written in the flow of execution that subscribed and in what it starts
    /// afterwards (tasks, threads); tests use it to assert on warnings, each seeing only its own.</summary>
    public static event Action<LogLevel, string> Written
    {
        add
        {
            lock (s_lock)
            {
                var box = s_listeners.Value;
                if (box == null) s_listeners.Value = box = new();
                box.Value += value;
            }
        }
        remove { lock (s_lock) if (s_listeners.Value is { } box) box.Value -= value; }
    }

    public static void OpenFile(string path)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = NewFile(path);
        }
    }

    /// <summary>The log's file as <see cref="OpenFile"/> opens it: a fresh file a launch, the last one kept as the older.</summary>
    internal static AppendFile NewFile(string path) => new(path, MaxFileBytes, fresh: true,
        failed: why => Console.Error.WriteLine($"warning: the log file {path} cannot be written ({why}); its lines are lost until it can"));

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
            s_file?.Append($"{DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)} {prefix}{message}\n");
            listeners = s_listeners.Value?.Value;
        }
        listeners?.Invoke(level, message);
    }
}
