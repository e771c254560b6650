/*
 * Subscribes to Log.Written when made and unsubscribes on Dispose, so hold it in a using block.
 * The lock covers lines written from other threads, and each read returns a fresh list, not a live
 * one.
 */
namespace Kova.Tests.Storage;

/// <summary>Collects the log lines written while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture() => Log.Written += OnWritten;

    void OnWritten(LogLevel level, string message) { lock (_lines) _lines.Add((level, message)); }

    public List<string> Errors { get { lock (_lines) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList(); } }
    public List<string> Warnings { get { lock (_lines) return _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList(); } }

    public void Dispose() => Log.Written -= OnWritten;
}
