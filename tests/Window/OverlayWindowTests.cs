using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>The car carousel's arrangement of cameras in a window (<see cref="OverlayScene"/>): the world's moving shadows stay
/// with the world the backdrop hides, also under the second camera that draws over it. Kept under overlay-shots.</summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
public class OverlayWindowTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void No_shadow_of_the_hidden_world_falls_on_the_backdrop(int w, int h)
    {
        ChildGame.Require(needDisplay: true);
        var kept = Path.Combine(AppContext.BaseDirectory, "overlay-shots");
        Directory.CreateDirectory(kept);
        var work = Directory.CreateTempSubdirectory("kova-overlay");
        try
        {
            string shot = Path.Combine(kept, $"overlay-{w}x{h}.png");
            var (file, prefix) = ChildGame.Game();
            var r = ChildGame.Run(file, prefix + $"--scene {OverlayScene.Name} --size {w}x{h} --frames 90 --data-dir {Path.Combine(work.FullName, "data")} " +
                $"--screenshot-at 1:{shot}", withDisplay: true, work.FullName, serverExtra: $"-screen 0 {w}x{h}x24");
            output.WriteLine(r.stderr);
            ChildGame.AssertExit(0, r);
            var img = Kova.Platform.ImageFile.Read(shot)!;
            var b = OverlayScene.Backdrop;
            int other = img.Pixels.Count(c => Math.Abs(c.R8 - b.R8) + Math.Abs(c.G8 - b.G8) + Math.Abs(c.B8 - b.B8) > 24);
            output.WriteLine($"{other} of {img.Pixels.Length} pixels are not the backdrop's");
            Assert.True(other == 0, $"{other} pixels of the backdrop are darkened or covered");
        }
        finally { work.Delete(true); }
    }
}
