/*
 * Checks how an AudioSource plays, pauses, loops, ends and limits its values, moving audio time by
 * hand instead of waiting. The constructor gives each test a current engine with an empty scene;
 * the test then builds sources and clips with the helpers, steps time with Advance and reads the
 * source's state. Only the last test lets engine frames move the audio.
 */
namespace Kova.Tests.Audio;

/// <summary>Playback state in silent mode, the mode of tests, the headless host and machines without a sound card.</summary>
public sealed class AudioSourceTests
{
    /// <summary>
    /// Kept for the test that runs whole frames; the others reach the audio through its static
    /// members.
    /// </summary>
    readonly Engine _engine;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one, theory rows
    /// included.
    /// </summary>
    public AudioSourceTests()
    {
        _engine = new Engine().MakeCurrent();
        _engine.RegisterScene("t", _ => { });
        _engine.LoadScene("t");
    }

    /// <summary>
    /// Length becomes a sample count, so 0.5 s at 22050 gives 11025 samples; the cast drops a part
    /// sample. The samples are a constant, as the tests read times and states, not sound.
    /// </summary>
    static AudioClip Clip(float seconds, int rate = 44100, string name = "c") =>
        AudioClip.Mono(name, Enumerable.Repeat(0.5f, (int)(seconds * rate)).ToArray(), rate);

    static AudioSource Source(string name = "s") => new SceneObject(name).AddComponent<AudioSource>();

    static void Advance(double seconds) => Kova.Platform.Audio.Update(seconds);

    [Fact]
    public void A_clip_played_once_runs_to_its_end_and_stops()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Play();
        Advance(0.4);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 3);
        // 0.4 + 0.7 passes the clip's 1 s, and Time then goes back to 0 instead of resting at the
        // end.
        Advance(0.7);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, Kova.Platform.Audio.ActiveVoices);
    }

    [Fact]
    public void A_clip_still_being_made_holds_its_start_until_made_and_drops_one_shots_meanwhile()
    {
        // Lets the test choose the moment the clip becomes ready.
        var making = new TaskCompletionSource<AudioClip>();
        var late = AudioClip.Later("late", making.Task);
        var s = Source();
        s.Clip = late;
        s.Play();
        s.PlayOneShot(late);
        Advance(0.5);
        Assert.False(late.IsReady);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, s.PlayingOneShots);
        making.SetResult(Clip(1f, name: "late"));
        Assert.True(late.IsReady);
        Assert.Equal(44100, late.Frames);
        // Time counts from here: 0.4 and not 0.9, because the half second spent waiting for the
        // clip is not made up.
        Advance(0.4);
        Assert.Equal(0.4f, s.Time, 3);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing_until_stopped()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Loop = true;
        s.Play();
        // One step covers two whole rounds and 0.25 s of a third, so wrapping must cope with a
        // step longer than the clip.
        Advance(2.25);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Advance(1);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Pause_holds_the_position_UnPause_goes_on_and_Play_starts_again()
    {
        var s = Source();
        s.Clip = Clip(2f);
        s.Play();
        Advance(0.5);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // This second adds nothing to the position, which is why 0.25 s after UnPause gives 0.75.
        Advance(1);
        Assert.Equal(0.5f, s.Time, 3);
        s.UnPause();
        Advance(0.25);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.75f, s.Time, 3);
        s.Play();
        Assert.Equal(0f, s.Time);

        // Nothing playing: pause is a no-op, so a later Play is not held.
        var idle = Source("idle");
        idle.Pause();
        Assert.False(idle.IsPaused);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_Play_starts()
    {
        var s = Source();
        s.Clip = Clip(2f);
        s.Time = 1.5f;
        s.Play();
        Advance(0.25);
        Assert.Equal(1.75f, s.Time, 3);
    }

    [Theory]
    [InlineData(1f, 44100, 0.45, 0.55)]
    [InlineData(2f, 44100, 0.2, 0.3)]   // twice as fast: over in half the time
    [InlineData(0.5f, 44100, 0.95, 1.05)]
    [InlineData(1f, 22050, 0.45, 0.55)] // a clip at half the output rate lasts as long
    public void A_one_shot_ends_after_its_length_at_the_source_pitch(float pitch, int rate, double stillOn, double over)
    {
        // The length heard is 0.5 s divided by the pitch: 0.25 s at pitch 2, 1 s at pitch 0.5.
        // Each row's two times lie on either side of that end.
        var s = Source();
        s.Pitch = pitch;
        s.PlayOneShot(Clip(0.5f, rate));
        Advance(stillOn);
        Assert.Equal(1, s.PlayingOneShots);
        Assert.False(s.IsPlaying); // one-shots are not the main clip
        // Both row times count from the start, so only their difference is left to advance.
        Advance(over - stillOn);
        Assert.Equal(0, s.PlayingOneShots);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_stop_with_it()
    {
        var s = Source();
        s.PlayOneShot(Clip(0.3f));
        Advance(0.1);
        s.PlayOneShot(Clip(0.3f));
        s.PlayOneShot(Clip(1f));
        Assert.Equal(3, s.PlayingOneShots);
        Advance(0.25); // the first is over
        Assert.Equal(2, s.PlayingOneShots);
        s.Pause();
        // Five seconds would outlast both remaining one-shots, so their count holds only if the
        // source's pause covers one-shots too.
        Advance(5);
        Assert.Equal(2, s.PlayingOneShots);
        s.UnPause();
        s.Stop();
        Assert.Equal(0, s.PlayingOneShots);
    }

    [Fact]
    public void The_oldest_one_shot_gives_way_when_every_voice_is_busy()
    {
        var a = Source("a");
        var b = Source("b");
        a.PlayOneShot(Clip(1f));
        // With a's one-shot this makes one more than the limit, which is counted across sources;
        // a's is the oldest and is dropped.
        for (int i = 0; i < Kova.Platform.Audio.MaxOneShots; i++) b.PlayOneShot(Clip(1f));
        Assert.Equal(0, a.PlayingOneShots);
        Assert.Equal(Kova.Platform.Audio.MaxOneShots, b.PlayingOneShots);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void Volume_is_clamped_to_0_to_1(float set, float got)
    {
        var s = Source();
        s.Volume = set;
        Assert.Equal(got, s.Volume);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(5f, AudioSource.MaxPitch)]
    [InlineData(-1f, 0f)]
    public void Pitch_is_clamped_to_0_to_the_maximum(float set, float got)
    {
        var s = Source();
        s.Pitch = set;
        Assert.Equal(got, s.Pitch);
    }

    [Fact]
    public void Bad_numbers_are_refused()
    {
        // These throw where finite values out of range are clamped. NaN compares false with both
        // limits, so a clamp made of plain comparisons would let it through.
        var s = Source();
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Volume = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Pitch = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.PlayOneShot(Clip(0.1f), float.NaN));
    }

    [Fact]
    public void A_muted_source_plays_on_unheard()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Mute = true;
        s.Play();
        Advance(0.5);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void Switching_the_object_off_stops_it_and_a_switched_off_source_does_not_start()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Loop = true;
        s.Play();
        s.PlayOneShot(Clip(1f));
        // No time is advanced in this test, so only the switch-off can have ended the loop and the
        // one-shot.
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.PlayingOneShots);

        var warnings = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        // The log event is static, so the handler is taken off in the finally even if Play throws.
        Log.Written += Listen;
        try { s.Play(); }
        finally { Log.Written -= Listen; }
        Assert.False(s.IsPlaying);
        Assert.Single(warnings);

        s.SceneObject.SetActive(true);
        s.Play();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Giving_another_clip_stops_the_one_playing_and_the_same_clip_does_not()
    {
        var s = Source();
        var c = Clip(1f);
        s.Clip = c;
        s.Play();
        s.Clip = c;
        Assert.True(s.IsPlaying);
        // A second clip with the same name, length and samples still counts as another clip.
        s.Clip = Clip(1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_stopped()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Loop = true;
        s.Play();
        // The copy shares the clip object but has a playback of its own, so stopping the first
        // source leaves it playing.
        var copy = SceneObject.Instantiate(s.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(s.Clip, copy.Clip);
        copy.Play();
        s.Stop();
        Assert.True(copy.IsPlaying);
    }

    [Fact]
    public void The_global_pause_holds_every_source()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Play();
        s.PlayOneShot(Clip(0.2f));
        Kova.Platform.Audio.Paused = true;
        // Three seconds would end both sounds. IsPlaying stays true under the global pause, unlike
        // after the source's own Pause, where it turns false.
        Advance(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, s.PlayingOneShots);
        Kova.Platform.Audio.Paused = false;
        Advance(0.5);
        Assert.Equal(0.5f, s.Time, 3);
        Assert.Equal(0, s.PlayingOneShots);
    }

    [Fact]
    public void The_per_frame_update_follows_the_engines_real_time_not_game_time()
    {
        var s = Source();
        s.Clip = Clip(2f);
        s.Play();
        // Game time stands still at scale 0, yet 30 frames of 1/60 s must still move the clip by
        // 0.5 s.
        Clock.TimeScale = 0;
        for (int i = 0; i < 30; i++) _engine.Frame(1 / 60.0);
        Assert.Equal(0.5f, s.Time, 2);
    }
}
