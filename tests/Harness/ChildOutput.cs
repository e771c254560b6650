using System.Text;

namespace Kova.Tests;

/// <summary>One stream of a child, read to its end on a thread of its own as it comes (a pool kept busy by the rest of
/// the suite cannot hold it up), kept whole, and watched line by line for what a test waits to see.</summary>
public sealed class ChildOutput
{
    readonly StringBuilder _text = new();
    readonly List<string> _lines = new();
    readonly StringBuilder _partial = new();
    readonly List<(Func<string, bool> match, TaskCompletionSource<string?> seen)> _watches = new();
    bool _ended;

    /// <summary>Ends once the stream has ended: the child and every process that shares the stream are gone.</summary>
    public Task Ended { get; }

    public ChildOutput(StreamReader reader)
    {
        Ended = Task.Factory.StartNew(() => Pump(reader), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>All that came so far.</summary>
    public string Text
    {
        get { lock (_text) return _text.ToString(); }
    }

    /// <summary>The first line that <paramref name="match"/> takes, also one that came before the call; null once the
    /// stream ends without one.</summary>
    public Task<string?> Line(Func<string, bool> match)
    {
        var seen = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_text)
        {
            var line = _lines.Find(l => match(l));
            if (line != null) seen.SetResult(line);
            else if (_ended) seen.SetResult(null);
            else _watches.Add((match, seen));
        }
        return seen.Task;
    }

    void Pump(StreamReader reader)
    {
        var buffer = new char[8192];
        try
        {
            int n;
            while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
                lock (_text)
                {
                    _text.Append(buffer, 0, n);
                    for (int i = 0; i < n; i++)
                        if (buffer[i] != '\n') _partial.Append(buffer[i]);
                        else EndLine();
                }
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
        lock (_text)
        {
            // The last line may end without a newline.
            if (_partial.Length > 0) EndLine();
            _ended = true;
            foreach (var (_, seen) in _watches) seen.TrySetResult(null);
            _watches.Clear();
        }
    }

    void EndLine()
    {
        var line = _partial.ToString().TrimEnd('\r');
        _partial.Clear();
        _lines.Add(line);
        for (int i = _watches.Count - 1; i >= 0; i--)
            if (_watches[i].match(line))
            {
                _watches[i].seen.TrySetResult(line);
                _watches.RemoveAt(i);
            }
    }
}
