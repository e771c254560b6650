namespace Kova.Platform;

/// <summary>Resumes routines once a frame after the frame moment, and at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    readonly List<Routine> _running = new();
    readonly List<Routine> _added = new();
    readonly List<Routine> _batch = new();

    public int Count => _running.Count + _added.Count;

    public void Start(Routine r)
    {
        r.Step();
        if (r.IsRunning) _added.Add(r);
    }

    /// <summary>Routines started during this frame wait for the next one.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        // Routines started since the last frame pass first run in the next one, but one that
        // waits for the end of this frame gets it.
        if (endOfFrame) { _running.AddRange(_added); _added.Clear(); }
        _batch.Clear();
        foreach (var r in _running)
            if (r.IsRunning && (endOfFrame ? r.endOfFrame : r.ReadyThisFrame())) _batch.Add(r);
        foreach (var r in _batch)
            if (r.IsRunning) r.Step();
        _running.RemoveAll(r => !r.IsRunning);
        if (!endOfFrame) { _running.AddRange(_added); _added.Clear(); }
    }

    public void Clear() { _running.Clear(); _added.Clear(); }
}
