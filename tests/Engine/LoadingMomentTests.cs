namespace Kova.Tests.EngineLayer;

/// <summary>A loading moment lasts until the simulation has stepped once after it: a fast window runs
/// frames with no physics step, and what the moment switched off meets the simulation a frame later.</summary>
public sealed class LoadingMomentTests
{
    sealed class MarkOnce : Behaviour
    {
        public bool mark;
        protected override void OnFrame() { if (mark) { mark = false; EngineStats.MarkLoading(); } }
    }

    [Theory]
    // frame deltas after the marking frame (0.02 s is one step); which of those frames are loading
    [InlineData(new[] { 0.02 }, new[] { true })]
    [InlineData(new[] { 0.005, 0.005, 0.02, 0.02 }, new[] { true, true, true, false })]
    public void Lasts_until_the_next_physics_step(double[] deltas, bool[] loading)
    {
        MarkOnce? m = null;
        var t = new TestEngine(s => m = new SceneObject("m").AddComponent<MarkOnce>());
        t.Frame(0.02);
        m!.mark = true;
        t.Frame(0.001);
        Assert.True(t.E.Stats.LastFrameLoading);
        var seen = new List<bool>();
        foreach (var d in deltas) { t.Frame(d); seen.Add(t.E.Stats.LastFrameLoading); }
        Assert.Equal(loading, seen);
    }

    [Fact]
    public void A_moment_with_no_step_to_come_ends_after_a_few_frames()
    {
        MarkOnce? m = null;
        var t = new TestEngine(s => m = new SceneObject("m").AddComponent<MarkOnce>());
        t.Frame(0.02);
        m!.mark = true;
        for (int i = 0; i < 20; i++) t.Frame(0);
        Assert.False(t.E.Stats.LastFrameLoading);
    }
}
