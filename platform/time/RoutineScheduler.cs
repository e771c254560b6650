namespace Kova.Platform;

/// <summary>Resumes routines once a frame after the frame moment, and at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    readonly List<Routine> _running = new();
    readonly List<Routine> _batch = new();

    public int Count => _running.Count;

    /// <summary>A routine started during a frame first resumes in the next one; one started
    /// between frames (by a test or the host) belongs to the frame before and resumes in the next.</summary>
    public void Start(Routine r, int frame)
    {
        r.startFrame = frame;
        r.Step();
        if (r.IsRunning) _running.Add(r);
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
        _running.RemoveAll(static r => !r.IsRunning);
    }

    public void Clear() => _running.Clear();
}
