/*
 * Checks curve evaluation against values worked out from the cubics themselves, then key ordering,
 * the line and ease helpers, and the stepped and empty cases.
 */
namespace Kova.Tests.Canvas;

public class CurveTests
{
    // The panels' ease: 4t³ up to the middle, 1 − 4(1 − t)³ after it.
    static Curve Ease() => new(new CurveKey(0, 0, 0, 0), new CurveKey(0.5f, 0.5f, 3, 3), new CurveKey(1, 1, 0, 0));

    /// <summary>
    /// A Hermite segment reproduces a cubic exactly: at 0.25, 4 · 0.25³ = 0.0625, and at 0.75, 1 −
    /// 4 · 0.25³ = 0.9375. The middle key's slope of 3 is that of 4t³ at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.0625f)]
    [InlineData(0.1f, 0.004f)]
    [InlineData(0.75f, 0.9375f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Hermite_segments_meet_the_keys_and_hold_outside(float t, float expected) =>
        Assert.Equal(expected, Ease().Evaluate(t), 5);

    [Fact]
    public void Keys_keep_time_order_and_helpers_make_lines_and_eases()
    {
        var c = new Curve(new CurveKey(1, 10), new CurveKey(0, 0));
        c.AddKey(0.5f, 20);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, c.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(20, c.Evaluate(0.5f));

        var line = Curve.Linear(2, 10, 4, 30);
        Assert.Equal(15, line.Evaluate(2.5f), 4);
        Assert.Equal(10, line.Evaluate(0));
        Assert.Equal(30, line.Evaluate(9));

        var ease = Curve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        // With flat ends the ease is 3t² − 2t³, so at 0.25 it gives 0.1875 − 0.03125.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 5);

        // An infinite tangent turns the segment into a step that holds the left key's value until
        // the next key.
        var step = new Curve(new CurveKey(0, 1, 0, float.PositiveInfinity), new CurveKey(1, 5, float.PositiveInfinity, 0));
        Assert.Equal(1, step.Evaluate(0.99f));
        Assert.Equal(0, new Curve().Evaluate(3));
    }
}
