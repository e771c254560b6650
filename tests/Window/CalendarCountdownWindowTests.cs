using Xunit.Abstractions;
using static Kova.Tests.Window.Pictures;

namespace Kova.Tests.Window;

/// <summary>The daily reward's countdown from the first frame after a claim: it shows the time to the next day at once, the
/// same digits a quarter of a second later, never the "00 : 00 : 00" it was built with.</summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
public class CalendarCountdownWindowTests(ITestOutputHelper output)
{
    // A first launch: a lost run, the calendar on day 1 over its results, claimed at 13 s. The frames at 1/60 s from there:
    // the tap's frame and the next still show the claim button; the claim is drawn from the frame after.
    static readonly string[] Script = ["6 tap 30% 40%", "8 key K", "13 tap 50% 23%", "13.4 quit"];
    static readonly (double at, string name)[] Frames = [(13.021, "claiming"), (13.04, "claimed"), (13.06, "claimed-next")];
    const string Later = "claimed-later";

    /// <summary>The countdown's box and the claim button's, in shares of the picture from the top left: the card keeps its
    /// place in the middle of the window at both shapes.</summary>
    static readonly (float x0, float x1, float top0, float top1) CountdownBox = (0.52f, 0.75f, 0.7f, 0.88f), ClaimBox = (0.38f, 0.62f, 0.7f, 0.86f);

    [SkippableTheory]
    [InlineData("1280x720")]
    [InlineData("2560x1080")]
    public void Right_after_a_claim_the_countdown_shows_the_time_to_the_next_day(string size)
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-countdown");
        try
        {
            var shots = Frames.Select(f => (f.at, $"{f.name}-{size}")).Append((13.3, $"{Later}-{size}")).ToArray();
            var (_, pictures) = ChildGame.Shoot(output, dir.FullName, Path.Combine(dir.FullName, "data"), Script, shots, size, "--debug");
            foreach (var (_, name) in shots) Assert.True(pictures.ContainsKey(name), $"no screenshot {name}");
            var later = pictures[$"{Later}-{size}"];
            float canvas = CanvasArea(later);
            Assert.True(Count(later, CountdownBox.x0, CountdownBox.x1, CountdownBox.top0, CountdownBox.top1, White) > canvas / 1500,
                $"{size}: the countdown's digits after the claim");

            bool seenClaim = false, seenClaimed = false;
            foreach (var (_, frame) in Frames)
            {
                var img = pictures[$"{frame}-{size}"];
                bool claimShows = Count(img, ClaimBox.x0, ClaimBox.x1, ClaimBox.top0, ClaimBox.top1, ButtonGreen) > canvas / 300;
                if (claimShows)
                {
                    Assert.False(seenClaimed, $"{size}: {frame} shows the claim button again");
                    seenClaim = true;
                    continue;
                }
                // The first claimed frame must come after one that still offers the claim, or the moment was missed.
                Assert.True(seenClaim, $"{size}: {frame} is already past the claim; the pictures start too late");
                seenClaimed = true;
                int changed = Differing(img, later, CountdownBox);
                output.WriteLine($"{size} {frame}: {changed} pixels of the countdown differ from a quarter of a second later");
                Assert.True(changed < 40, $"{size}: {frame} draws another countdown than the one that follows ({changed} pixels differ)");
            }
            Assert.True(seenClaimed, $"{size}: no picture after the claim");
        }
        finally { dir.Delete(true); }
    }

    static bool White(Colour c) => c.R8 > 235 && c.G8 > 235 && c.B8 > 235;

    /// <summary>Pixels of the box whose colour differs clearly between the two pictures.</summary>
    static int Differing(Texture2D a, Texture2D b, (float x0, float x1, float top0, float top1) box)
    {
        int n = 0;
        for (int t = (int)(box.top0 * a.Height); t < (int)(box.top1 * a.Height); t++)
            for (int x = (int)(box.x0 * a.Width); x < (int)(box.x1 * a.Width); x++)
            {
                Colour p = a.GetPixel(x, a.Height - 1 - t), q = b.GetPixel(x, b.Height - 1 - t);
                if (Math.Abs(p.R8 - q.R8) + Math.Abs(p.G8 - q.G8) + Math.Abs(p.B8 - q.B8) > 90) n++;
            }
        return n;
    }
}
