using Kova.Tests.Controller;

namespace Kova.Tests.Hud;

public class HudAllocationTests
{
    [Fact]
    public async Task Steady_frames_of_the_menu_and_of_the_pause_menu_allocate_nothing_for_the_canvas()
    {
        using var w = new GameWorld();
        // The main menu once the start-up cover has gone: the tap hint pulses, the HUD stands still.
        w.Seconds(4);
        Assert.Equal(0, Allocated(w, 60));

        w.StartRiding();
        // A world tune made in the background starts the frame it is ready: a loading moment, not a steady frame.
        var music = KovaGame.Environment.proceduralGround!.GetCurrentTheme()!.music;
        await SoundLibrary.Shared.Prepare(music);
        w.Seconds(0.5);
        w.UI.OnPausePressed();
        w.Frames(5);
        Assert.Equal(0, Allocated(w, 60));
    }

    static long Allocated(GameWorld w, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
