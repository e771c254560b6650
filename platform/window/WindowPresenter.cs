using System.Diagnostics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// When a drawn frame goes to the screen, and the frame's pace. The software rasteriser draws a frame on its
/// own threads only once the frame is flushed, and showing it waits for that drawing to finish. Capped, a
/// frame is shown as soon as it is drawn, then the rest of its slot is waited out and input polled, so input
/// is read as late as before. Uncapped, a drawn frame is only flushed and input polled; it is shown at the
/// start of the next frame's drawing, after that frame's update and planning have run beside the rasteriser.
/// </summary>
internal sealed class WindowPresenter
{
    double _slot;
    long _slotStart = Stopwatch.GetTimestamp(), _lastFrame = -1;

    /// <summary>A frame drawn and flushed but not yet shown.</summary>
    public bool Pending { get; private set; }

    /// <summary>Holds frames to <paramref name="fps"/> a second; 0 runs as fast as it can, one frame's drawing
    /// overlapping the next.</summary>
    public void Cap(int fps) => _slot = fps > 0 ? 1.0 / fps : 0;

    /// <summary>Real seconds since the last call (0 the first time): a frame's delta.</summary>
    public double NextDelta()
    {
        long now = Stopwatch.GetTimestamp();
        double d = _lastFrame < 0 ? 0 : Stopwatch.GetElapsedTime(_lastFrame, now).TotalSeconds;
        _lastFrame = now;
        return d;
    }

    /// <summary>Shows the frame left pending, if any. Anything else that draws to the screen calls this first.</summary>
    public void ShowPending()
    {
        if (!Pending) return;
        Pending = false;
        Raylib.SwapScreenBuffer();
    }

    /// <summary>Ends a frame whose drawing has been sent: shows it and waits out its slot, or (uncapped) flushes it to
    /// be shown later; then polls input, once a frame.</summary>
    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        if (_slot > 0)
        {
            Raylib.SwapScreenBuffer();
            double spent = Stopwatch.GetElapsedTime(_slotStart).TotalSeconds;
            if (spent < _slot) Raylib.WaitTime(_slot - spent);
        }
        else
        {
            Gl.Flush();
            Pending = true;
        }
        _slotStart = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
    }
}
