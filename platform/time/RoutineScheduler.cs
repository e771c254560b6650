using System.Collections;

namespace Kova.Platform;

/// <summary>Resumes routines once a frame after the frame moment, and at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    readonly List<Routine> _running = new();
    readonly List<Routine> _batch = new();
    // Routines started with no handle given out, spent and waiting to be set off again.
    readonly Stack<Routine> _spent = new();

    public int Count => _running.Count;

    /// <summary>A routine started during a frame first resumes in the next one; one started
    /// between frames (by a test or the host) belongs to the frame before and resumes in the next.</summary>
    public void Start(Routine r, int frame)
    {
        r.startFrame = frame;
        r.Step();
        if (r.IsRunning) _running.Add(r);
        else if (r.reused) _spent.Push(r);
    }

    /// <summary>Keeps at least <paramref name="count"/> spent routines ready and room for that many more running.</summary>
    public void Reserve(int count)
    {
        while (_spent.Count < count) _spent.Push(Routine.Spare());
        _running.EnsureCapacity(_running.Count + count);
        _batch.EnsureCapacity(_running.Capacity);
    }

    /// <summary>A spent routine of those started with no handle, or a new one.</summary>
    public Routine Reused(Behaviour owner, IEnumerator body)
    {
        if (_spent.Count == 0) return new Routine(owner, body, null) { reused = true };
        var r = _spent.Pop();
        r.Restart(owner, body);
        return r;
    }

    public void ResumeFrame(int frame) => Resume(frame, endOfFrame: false);

    public void ResumeEndOfFrame(int frame) => Resume(frame, endOfFrame: true);

    void Resume(int frame, bool endOfFrame)
    {
        _batch.Clear();
        foreach (var r in _running)
        {
            if (!r.IsRunning) continue;
            if (endOfFrame ? r.endOfFrame : r.startFrame < frame && r.ReadyThisFrame()) _batch.Add(r);
        }
        foreach (var r in _batch)
            if (r.IsRunning) { r.startFrame = frame; r.Step(); }
        // Spent routines leave only here, so one taken back is never still listed as running.
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[kept++] = r;
            else if (r.reused) _spent.Push(r);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    public void Clear() => _running.Clear();
}
