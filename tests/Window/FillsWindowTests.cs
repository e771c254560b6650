/*
 * Runs the game in a child process on the fills scene, takes one screenshot and checks it against
 * geometry computed here. Covers says whether a point belongs to a fill and how far it is from the
 * fill's edge, using Sweep for the round methods; points too near an edge are skipped. Cells are
 * compared pixel by pixel, rings by sampling along a circle. Faults are gathered in one list and
 * asserted at the end, so a single run reports them together.
 */
using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>The card of partial fills drawn in a window: every drawn pixel of a fill is compared with the
/// shape its method, origin, direction and amount make, and with the colour its texture coordinates give.
/// The picture is kept in the test output folder under fill-shots.</summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
public class FillsWindowTests(ITestOutputHelper output)
{
    static double Angle(double dx, double dy) => (Math.Atan2(dy, dx) * 180 / Math.PI + 360) % 360;
    /// <summary>
    /// C# keeps the sign of the left operand in %, so the second step is needed: -90 becomes 270.
    /// </summary>
    static double Mod(double a) => (a % 360 + 360) % 360;
    /// <summary>
    /// The shorter way round between two angles: 350 and 10 differ by 340 one way, so the result is
    /// 20.
    /// </summary>
    static double Apart(double a, double b) { double d = Mod(a - b); return Math.Min(d, 360 - d); }

    /// <summary>Whether a point at this angle (degrees, counter-clockwise from the right) lies in the sweep,
    /// and how many degrees it is from the sweep's nearer edge.</summary>
    static (bool inside, double margin) Sweep(int origin, bool clockwise, float amount, double angle)
    {
        // Only the low two bits of the origin count: 0 starts at the bottom, 1 at the right, 2 at
        // the top, 3 at the left.
        double start = (origin & 3) switch { 1 => 0, 2 => 90, 3 => 180, _ => 270 };
        double sweep = 360 * amount, end = clockwise ? start - sweep : start + sweep;
        // Measures how far the angle lies from the start in the fill's own direction. Clockwise
        // from 90 with amount 0.25, an angle of 45 gives 45, under the sweep of 90; 135 gives 315
        // and is outside.
        bool inside = (clockwise ? Mod(start - angle) : Mod(angle - start)) < sweep;
        return (inside, Math.Min(Apart(angle, start), Apart(angle, end)));
    }

    /// <summary>Whether the fill covers (u, v) of its rectangle, and how many of its pixels the point is from the fill's edge.</summary>
    static (bool inside, double margin) Covers(FillsScene.Way way, float amount, double u, double v, double size)
    {
        switch (way.Method)
        {
            case FillMethod.Horizontal:
            {
                // Origin 1 fills from the far end, so an amount of 0.3 puts the cut at 0.7 and
                // covers what lies beyond it.
                double cut = way.Origin == 1 ? 1 - amount : amount;
                return (way.Origin == 1 ? u > cut : u < cut, Math.Abs(u - cut) * size);
            }
            case FillMethod.Vertical:
            {
                double cut = way.Origin == 1 ? 1 - amount : amount;
                return (way.Origin == 1 ? v > cut : v < cut, Math.Abs(v - cut) * size);
            }
            default:
            {
                double dx = u - 0.5, dy = v - 0.5, r = Math.Sqrt(dx * dx + dy * dy) * size;
                var (inside, degrees) = Sweep(way.Origin, way.Clockwise, amount, Angle(dx, dy));
                // Distance in pixels to the nearer edge ray. Past 90 degrees the closest point of
                // the ray is the centre, so the clamp makes the sine 1 and the distance r.
                return (inside, r * Math.Sin(Math.Min(degrees, 90) * Math.PI / 180));
            }
        }
    }

    [SkippableFact]
    public void Every_fill_method_draws_its_shape_with_its_own_texture_coordinates_and_the_rings_close_as_they_fill()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Path.Combine(AppContext.BaseDirectory, "fill-shots");
        Directory.CreateDirectory(dir);
        var work = Directory.CreateTempSubdirectory("kova-fills");
        try
        {
            string shot = Path.Combine(dir, "fills.png");
            var (file, prefix) = ChildGame.Game();
            var r = ChildGame.Run(file, prefix + $"--scene fills --frames 90 --data-dir {Path.Combine(work.FullName, "data")} --screenshot-at 1:{shot}",
                withDisplay: true, work.FullName);
            output.WriteLine(r.stderr);
            ChildGame.AssertExit(0, r);
            var img = Kova.Platform.ImageFile.Read(shot)!;
            Assert.Equal((1280, 720), (img.Width, img.Height));
            // Callers count rows from the top while GetPixel counts from the bottom, hence the
            // flip.
            Colour At(int x, int top) => img.GetPixel(x, img.Height - 1 - top);
            static bool Near(Colour c, Colour want, int tol) =>
                Math.Abs(c.R8 - want.R8) <= tol && Math.Abs(c.G8 - want.G8) <= tol && Math.Abs(c.B8 - want.B8) <= tol;

            var faults = new List<string>();
            const float half = FillsScene.CellSize / 2;
            for (int w = 0; w < FillsScene.Ways.Length; w++)
                for (int row = 0; row < FillsScene.CellAmounts.Length; row++)
                {
                    var way = FillsScene.Ways[w];
                    float amount = FillsScene.CellAmounts[row];
                    var c = FillsScene.CellCentre(w, row);
                    int wrong = 0, counted = 0;
                    for (int top = (int)(c.Y - half) + 1; top < (int)(c.Y + half) - 1; top++)
                        for (int x = (int)(c.X - half) + 1; x < (int)(c.X + half) - 1; x++)
                        {
                            // Samples the pixel's centre, hence 0.5; v is turned over because it
                            // grows upwards and top grows downwards.
                            double u = (x + 0.5 - (c.X - half)) / FillsScene.CellSize, v = 1 - (top + 0.5 - (c.Y - half)) / FillsScene.CellSize;
                            var (inside, margin) = Covers(way, amount, u, v, FillsScene.CellSize);
                            if (margin < 2) continue;
                            counted++;
                            var want = inside ? FillsScene.GradientAt((float)u, (float)v) : FillsScene.Background;
                            if (!Near(At(x, top), want, inside ? 28 : 10)) wrong++;
                        }
                    // Allows half a percent of wrong pixels; the integer division rounds down, so
                    // with fewer than 200 counted none may be wrong.
                    if (wrong > counted / 200) faults.Add($"{way.Caption} at {amount:0.00}: {wrong} of {counted} pixels wrong");
                }

            // The rings: along the middle of each band, gold (or the freeze's light) inside the sweep, the card or the badge outside.
            static bool Gold(Colour c) => c.R8 > 200 && c.G8 > 150 && c.B8 < 110;
            static bool Lit(Colour c) => c.R8 > 120;
            void Ring(string what, System.Numerics.Vector2 centre, double radius, float amount, Func<Colour, bool> filled)
            {
                int wrong = 0, counted = 0;
                for (int k = 0; k < 720; k++)
                {
                    double a = k * 0.5;
                    var (inside, degrees) = Sweep(0, true, amount, a);
                    // Turns the angle to the sweep's edge into arc length and skips points under 3
                    // pixels from it.
                    if (degrees * Math.PI / 180 * radius < 3) continue;
                    // Pixel i has its centre at i + 0.5, so 0.5 comes off before rounding.
                    int x = (int)Math.Round(centre.X + radius * Math.Cos(a * Math.PI / 180) - 0.5);
                    int top = (int)Math.Round(centre.Y - radius * Math.Sin(a * Math.PI / 180) - 0.5);
                    counted++;
                    if (filled(At(x, top)) != inside) wrong++;
                }
                if (wrong > counted / 100) faults.Add($"{what} at {amount:0.00}: {wrong} of {counted} points along the ring wrong");
            }
            for (int i = 0; i < FillsScene.RingAmounts.Length; i++)
            {
                Ring("level ring", FillsScene.RingCentre(i), 0.44 * FillsScene.RingSize, FillsScene.RingAmounts[i], Gold);
                Ring("freeze ring", FillsScene.BadgeCentre(i), 0.44 * 90, FillsScene.RingAmounts[i], Lit);
            }
            foreach (var f in faults) output.WriteLine(f);
            Assert.Empty(faults);
        }
        finally { work.Delete(true); }
    }
}
