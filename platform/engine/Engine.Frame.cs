using System.Diagnostics;

namespace Kova.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// One frame: input is sampled; zero or more physics steps run (each: every behaviour's physics
    /// moment, the simulation, then the contacts queued during it); then the frame moment, delayed
    /// calls and routines waiting a frame or seconds; the late moment; drawing; routines waiting for
    /// the end of the frame; destroyed objects leave and a requested scene loads. Callbacks posted
    /// to the main thread run first of all.
    /// </summary>
    public void Frame(double realDelta)
    {
        MainThread.RunPending();
        var scene = ActiveScene;
        inFrame = true;
        long t0 = Stopwatch.GetTimestamp();
        realDelta = Math.Max(0, realDelta);
        realTime += realDelta;
        unscaledDelta = (float)realDelta;
        frameDelta = (float)Math.Min(realDelta, MaximumDeltaTime) * timeScale;
        gameTime += frameDelta;

        Input.Sample(InputSource, realTime);
        scene?.FlushStarts();

        long tPhys = Stopwatch.GetTimestamp();
        accumulator += frameDelta;
        int steps = 0;
        while (fixedDelta > 0 && accumulator >= fixedDelta - 1e-7 && scene != null)
        {
            if (steps >= MaxStepsPerFrame) { accumulator = 0; break; }
            PhysicsStep(scene);
            Stats.NoteStep();
            accumulator -= fixedDelta;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
        long tFrame = Stopwatch.GetTimestamp();

        if (scene != null)
        {
            scene.FlushStarts();
            scene.frame.Walk(static b => b.CallFrame());
            Delays.Run(gameTime);
            Routines.ResumeFrame(frameCount);
            scene.late.Walk(static b => b.CallLateFrame());
        }
        long tDraw = Stopwatch.GetTimestamp();
        Draw?.Invoke();
        long tEnd = Stopwatch.GetTimestamp();
        Routines.ResumeEndOfFrame(frameCount);
        // Silent playback follows the frame's real time; a sound card keeps its own.
        Audio.Update(realDelta);

        if (_destroyQueue.Count > 0)
        {
            // Swapped, not copied: objects destroyed while these leave wait for the next frame.
            (_destroying, _destroyQueue) = (_destroyQueue, _destroying);
            foreach (var o in _destroying) o.DestroyNow();
            _destroying.Clear();
        }
        if (_pendingLoad != null)
        {
            var n = _pendingLoad;
            _pendingLoad = null;
            LoadNow(n);
        }
        frameCount++;
        inFrame = false;
        Stats.Record(steps, tFrame - tPhys, (tDraw - tFrame) + (tPhys - t0), tEnd - tDraw);
    }

    void PhysicsStep(Scene scene)
    {
        inPhysicsStep = true;
        Input.BeginPhysicsStep();
        try
        {
            Physics.SnapshotPoses(scene);
            scene.physics.Walk(static b => b.CallPhysicsStep());
            Physics.SyncFromScene();
            Physics.Step(fixedDelta);
            World2D.Step(fixedDelta);
            Physics.SyncToScene();
            Physics.DeliverEvents();
        }
        finally
        {
            Input.EndPhysicsStep();
            inPhysicsStep = false;
        }
        scene.FlushStarts();
    }
}
