namespace Kova.Tests;

/// <summary>
/// A clock that moves only when the test moves it: a deadline set on it falls exactly where the test puts it, however
/// busy the machine, and one it never moves never falls. A timer that comes due fires inside <see cref="Advance"/>,
/// on the test's thread. Only one-shot timers, which is all a deadline needs.
/// </summary>
public sealed class ManualTime : TimeProvider
{
    static readonly DateTimeOffset Start = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    readonly object _gate = new();
    readonly List<Timer> _timers = new();
    TimeSpan _now;

    /// <summary>How many timers have fired.</summary>
    public int Fired { get; private set; }

    public override DateTimeOffset GetUtcNow() => Start + Now;
    public override long GetTimestamp() => Now.Ticks;
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    TimeSpan Now { get { lock (_gate) return _now; } }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        if (period != Timeout.InfiniteTimeSpan && period != TimeSpan.Zero) throw new NotSupportedException("only one-shot timers");
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on by <paramref name="by"/>, firing each timer that comes due, earliest first.</summary>
    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        TimeSpan until;
        lock (_gate) until = _now + by;
        while (true)
        {
            Timer? next;
            lock (_gate)
            {
                next = _timers.Where(t => t.Due <= until).MinBy(t => t.Due);
                if (next == null) { _now = until; return; }
                _now = next.Due;
                _timers.Remove(next);
                Fired++;
            }
            next.Fire();
        }
    }

    sealed class Timer(ManualTime time, TimerCallback callback, object? state) : ITimer
    {
        public TimeSpan Due;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (time._gate)
            {
                time._timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                Due = time._now + dueTime;
                time._timers.Add(this);
            }
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose() { lock (time._gate) time._timers.Remove(this); }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
