/*
 * Drives a clip player through whole engine frames and compares the poses, clip names and method
 * calls it leaves behind with values worked out by hand. Tests start from Make, which builds a
 * fresh world, then add clips by name, play one and step time with Frames before they assert.
 * Clock is shared by all of this, so the time scale set by one test lasts until the next
 * EffectsWorld sets it back to 1.
 */
namespace Kova.Tests.Effects;

public class ClipPlayerTests
{
    sealed class Listener : Behaviour
    {
        /// <summary>
        /// Each call is kept with the clock time at which it came, so a test can check order, count
        /// and moment. Clip events reach Pop and Tick by the names given as strings, so a rename
        /// here must be made in the clips too.
        /// </summary>
        public readonly List<(string, float)> calls = new();
        void Pop() => calls.Add(("Pop", Clock.Time));
        void Tick() => calls.Add(("Tick", Clock.Time));
    }

    sealed class Label : Component { public Colour colour; }

    /// <summary>
    /// The world comes first because its constructor makes the engine current and loads the scene
    /// that the objects are then built in. The child is named Lid because tracks address it by that
    /// path, while an empty path means the player's own object.
    /// </summary>
    static (EffectsWorld, ClipPlayer, SceneObject) Make()
    {
        var w = new EffectsWorld();
        var o = new SceneObject("machine");
        var child = new SceneObject("Lid", o.Transform);
        child.AddComponent<Label>();
        var p = o.AddComponent<ClipPlayer>();
        return (w, p, o);
    }

    [Fact]
    public void Tracks_give_their_values_at_times()
    {
        var (w, p, o) = Make();
        var lid = o.Transform.Find("Lid")!.SceneObject;
        // Smooth eases only the scale track it follows. At a quarter of the way the scale has
        // covered 3·0.25² − 2·0.25³ = 0.15625, while the position stands at a plain 2.5 of 10 and
        // the turn at 22.5 of 90 degrees.
        p.Add(new MotionClip("open")
            .Position("", (0, Vector3.Zero), (1, new Vector3(10, 0, 0)))
            .Scale("Lid", (0, Vector3.One), (1, new Vector3(3))).Smooth()
            .Rotation("Lid", (0, Vector3.Zero), (1, new Vector3(0, 90, 0)))
            .Colour("Lid", static (x, c) => x.GetComponent<Label>()!.colour = c, (0, Colour.Black), (1, Colour.White)));
        p.Play("open");
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition); // the first pose shows at once

        w.Frames(1, 0.25);
        Assert.Equal(2.5f, o.Transform.LocalPosition.X, 4);
        Assert.Equal(1f + 2f * 0.15625f, lid.Transform.LocalScale.X, 4); // eased: 0.25 → 0.15625
        Assert.Equal(22.5f, lid.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(0.25f, lid.GetComponent<Label>()!.colour.g, 4);

        // These frames bring the total to 1.25 s, past the last key at 1 s.
        w.Frames(4, 0.25);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 4);
        Assert.False(p.IsPlaying); // holds the last pose
    }

    [Fact]
    public void Material_tracks_recolour_only_the_animated_object()
    {
        var (w, p, o) = Make();
        var shared = new Material(Colour.White);
        var r = o.AddComponent<MeshRenderer>();
        // Both renderers are given the same material, so a track that wrote into it directly would
        // fade the other object as well. After half of the fade the animated renderer reads 0.5
        // and the shared material still 1.
        r.Material = shared;
        var other = new SceneObject("other").AddComponent<MeshRenderer>();
        other.Material = shared;
        p.Add(new MotionClip("fade").MaterialAlpha("", (0, 1f), (1, 0f)));
        p.Play("fade");
        w.Frames(2, 0.25);
        Assert.Equal(0.5f, r.Material!.Colour.a, 4);
        Assert.Equal(1f, shared.Colour.a);
    }

    [Fact]
    public void Looping_wraps_and_a_finished_clip_moves_on_to_its_next()
    {
        var (w, p, o) = Make();
        p.Add(new MotionClip("spin", loop: true).Position("", (0, Vector3.Zero), (1, new Vector3(1, 0, 0))));
        p.Add(new MotionClip("intro").Position("", (0, new Vector3(5, 0, 0)), (0.5f, new Vector3(6, 0, 0))).Then("spin"));
        p.Play("spin");
        // Five quarter seconds make 1.25 s, which wraps to 0.25 in a clip of 1 s.
        w.Frames(5, 0.25);
        Assert.Equal(0.25f, o.Transform.LocalPosition.X, 4);
        Assert.True(p.IsPlaying);

        p.Play("intro");
        // Two frames end the 0.5 s clip exactly, so the next one has started with nothing left
        // over and already shows its first pose, 0 and not 6.
        w.Frames(2, 0.25);
        Assert.Equal("spin", p.CurrentName);
        Assert.Equal(0f, o.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Triggers_switch_clips_through_the_table()
    {
        var (w, p, _) = Make();
        foreach (var n in new[] { "idle", "spin", "pop", "blink" }) p.Add(new MotionClip(n, loop: true).Position("", (0, Vector3.Zero), (1, Vector3.One)));
        p.On("idle", "start", "spin")
         .On(ClipPlayer.AnyClip, "reset", "idle")
         .On("spin", "reset", "blink") // a rule for the current clip wins over one from any clip
         .On(ClipPlayer.AnyClip, "pop", "pop");
        p.DefaultClip = "idle";
        // The component was enabled when it was added, before it had a default clip, so it has to
        // be switched off and on.
        p.Enabled = false; p.Enabled = true; // enabling plays the resting clip
        Assert.Equal("idle", p.CurrentName);

        Assert.False(p.SetTrigger("pop-nope"));
        Assert.True(p.SetTrigger("start"));
        Assert.Equal("spin", p.CurrentName);
        Assert.False(p.SetTrigger("start")); // no rule from spin: dropped
        Assert.Equal("spin", p.CurrentName);
        Assert.True(p.SetTrigger("reset"));
        Assert.Equal("blink", p.CurrentName);
        // The current clip, blink, has no reset rule of its own, so this time the rule from any
        // clip applies and leads to idle.
        p.SetTrigger("reset");
        Assert.Equal("idle", p.CurrentName);
        // Lets idle run on for a while, so that a time of 0 after the trigger shows that the new
        // clip began at its start.
        w.Frames(1, 0.3);
        p.SetTrigger("pop");
        Assert.Equal("pop", p.CurrentName);
        Assert.Equal(0f, p.Time);

        p.Add(new MotionClip("ride"));
        p.When("idle", "isRiding", true, "ride").When("ride", "isRiding", false, "idle");
        p.Play("idle");
        // A flag's rules are applied inside the call: the clip has changed before any frame runs.
        p.SetFlag("isRiding", true);
        Assert.Equal("ride", p.CurrentName);
        p.SetFlag("isRiding", false);
        Assert.Equal("idle", p.CurrentName);
    }

    [Fact]
    public void Events_fire_once_at_their_time()
    {
        var (w, p, o) = Make();
        var l = o.AddComponent<Listener>();
        p.Add(new MotionClip("start").Event(0.5f, "Pop").Event(1f, "Tick"));
        p.Add(new MotionClip("loop", loop: true) { Length = 1f }.Event(0f, "Tick"));
        w.Frames(1);
        // Event times count from Play, so the clock is read just before it and subtracted from the
        // recorded time.
        double t0 = Clock.Time;
        p.Play("start");
        w.Frames(9, 0.05);
        Assert.Empty(l.calls);
        w.Frames(1, 0.05);
        Assert.Equal(new[] { "Pop" }, l.calls.Select(c => c.Item1));
        Assert.Equal(0.5, l.calls[0].Item2 - t0, 3);
        // Two more seconds run well past the end at 1 s: the event lying on the end still fires,
        // and neither event repeats.
        w.Frames(40, 0.05);
        Assert.Equal(new[] { "Pop", "Tick" }, l.calls.Select(c => c.Item1));

        l.calls.Clear();
        p.Play("loop");
        w.Frames(1, 0.05); // the event at 0
        // The total of 3.05 s passes the loop's start at 1, 2 and 3 s, which with the first event
        // makes four calls.
        w.Frames(60, 0.05); // three more laps
        Assert.Equal(4, l.calls.Count);
    }

    [Fact]
    public void Unscaled_players_run_while_the_game_is_paused()
    {
        var (w, p, o) = Make();
        var l = o.AddComponent<Listener>();
        var game = new SceneObject("game").AddComponent<ClipPlayer>();
        foreach (var x in new[] { p, game })
            x.Add(new MotionClip("go").Position("", (0, Vector3.Zero), (1, Vector3.One)).Event(0.5f, "Pop"));
        // Only this player ignores the time scale. Thirty frames of 1/60 s take it to 0.5 s, which
        // is both half way and the event's time, while the other stays at its first pose. The
        // listener sits on this player's object alone.
        p.UnscaledTime = true;
        p.Play("go"); game.Play("go");
        Clock.TimeScale = 0;
        w.Frames(30, 1 / 60.0);
        Assert.Equal(0.5f, p.Transform.LocalPosition.X, 3);
        Assert.Single(l.calls);
        Assert.Equal(Vector3.Zero, game.Transform.LocalPosition);
    }
}
