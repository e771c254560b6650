using System.Collections;

namespace Kova.Platform;

/// <summary>A multi-frame routine owned by a behaviour.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new(4);
    internal Wait? wait;
    internal RoutineWaitState waitState;
    internal Routine? waitingFor;
    internal bool endOfFrame;
    /// <summary>The frame of its last step; it is not resumed again within that frame.</summary>
    internal int startFrame;

    /// <summary>Started without a handle given out, so the scheduler takes it back for reuse once it ends.</summary>
    internal bool reused;

    public Behaviour Owner { get; private set; }
    public string? Name { get; private set; }
    public bool IsRunning { get; private set; } = true;

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    Routine() => Owner = null!;

    /// <summary>One made ahead for the routines started with no handle, waiting to be set off.</summary>
    internal static Routine Spare() => new() { reused = true, IsRunning = false };

    /// <summary>A spent routine set off again on another body.</summary>
    internal void Restart(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Name = null;
        wait = null; waitingFor = null; endOfFrame = false; waitState = default;
        _stack.Clear();
        _stack.Push(body);
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Owner.RoutineEnded(this);
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step()
    {
        wait = null; waitingFor = null; endOfFrame = false;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e, Owner); Stop(); return; }
            if (!IsRunning) return;
            if (!more) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return; // next frame
                case WaitEndOfFrame:
                    endOfFrame = true; return;
                case Wait w:
                    wait = w; waitState = default; w.Begin(ref waitState); return;
                case Routine r:
                    if (r.IsRunning) { waitingFor = r; return; }
                    continue;
                case IEnumerator nested:
                    _stack.Push(nested); continue;
                default:
                    return; // any other value waits one frame
            }
        }
        if (IsRunning) Stop();
    }

    internal bool ReadyThisFrame()
    {
        if (endOfFrame) return false;
        if (waitingFor != null) return !waitingFor.IsRunning;
        return wait == null || wait.Done(ref waitState);
    }
}
