/*
 * Checks the path from written music to a finished loop: note names become frequencies, pattern
 * text becomes timed notes, and a song of several instruments renders to a clip that must repeat
 * seamlessly. The song builder is shared by the rendering tests, and its lengths are chosen so
 * that a short and a long version can be compared sample by sample. The join tests weigh the jump
 * from the last sample to the first against the steps found inside the same audio, so their limits
 * follow the material. The last test puts the example sounds through the batch renderer.
 */
using Kova.Platform.Synth;

namespace Kova.Tests.Audio;

public sealed class SequencerTests
{
    /// <summary>
    /// Equal temperament from A4 = 440: A0 is four octaves down, 440 / 16 = 27.5, and A#4 and Bb4
    /// are one pitch, 440 · 2^(1/12) = 466.16.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A0", 27.5f)]
    [InlineData("C4", 261.63f)]
    [InlineData("A#4", 466.16f)]
    [InlineData("Bb4", 466.16f)]
    [InlineData("E6", 1318.51f)]
    public void Note_names(string name, float hz) => Assert.Equal(hz, Note.FrequencyOf(name), 1);

    [Fact]
    public void Patterns_read_notes_holds_rests_hits_and_loudness()
    {
        // The bar line takes no step, so the text holds eight: C4 and its hold fill 0 and 1, the
        // hit is at 3, and E4 with two holds fills 4 to 6.
        var p = Pattern.Parse("C4 - . x:0.5 | E4 - - .");
        Assert.Equal(8, p.Steps);
        Assert.Equal(new[] { (0, 2), (3, 1), (4, 3) }, p.Notes.Select(n => (n.Step, n.Steps)));
        Assert.Equal(0f, p.Notes[1].Frequency); // a hit at the instrument's pitch
        Assert.Equal(0.5f, p.Notes[1].Velocity);
    }

    /// <summary>
    /// In turn: a hold with no note before it, a hold after a rest, a letter that names no note, a
    /// loudness that is no number, and a text without steps.
    /// </summary>
    [Theory]
    [InlineData("- C4")]
    [InlineData("C4 . -")]
    [InlineData("H4")]
    [InlineData("x:loud")]
    [InlineData(" | ")]
    public void Bad_patterns_say_where(string text) => Assert.Throws<FormatException>(() => Pattern.Parse(text));

    // 105 beats a minute at 4 steps a beat is exactly 6300 samples a step, so a song twice as long
    // places every note of its second half exactly one short loop later.
    static Song Song(int bars)
    {
        var song = new Song("t") { Tempo = 105, Bars = bars, Peak = 0 };
        var pad = Instruments.Pad();
        pad.Envelope = new Envelope(0.2f, 0.2f, 0.8f, 1.5f); // rings on well past the loop's end
        // The C4 is held to step 32, the end of a two-bar song, so its release of 66150 samples
        // sounds for another 10.5 steps and has to be carried round to the loop's start.
        song.Add(pad, "A3 - - - - - - - - - - - - - - - | C4 - - - - - - - - - - - - - - -", 1f, 0.4f);
        var lead = song.Add(Instruments.Lead(), "E5 - . C5 . A4 - - | G4 - - - - - - -");
        lead.EchoSteps = 3;
        song.Add(Instruments.Bass(), "A1 . A2 . G1 . G2 .");
        song.Add(Instruments.Kick(), "x . . . . . . .");
        return song;
    }

    [Fact]
    public void A_rendered_song_loops_without_a_click()
    {
        var loop = Song(2).Render();
        Assert.Equal(2, loop.Channels);
        // Two bars of 16 steps at 6300 samples each, 201600 frames: the ringing tails must not
        // lengthen the clip.
        Assert.Equal(2 * 16 * 6300, loop.Frames);
        for (int ch = 0; ch < 2; ch++)
        {
            // The jump back to the start is no bigger than a step inside the music.
            float inner = 0;
            var s = loop.Samples;
            for (int i = 1; i < loop.Frames; i++) inner = Math.Max(inner, Math.Abs(s[2 * i + ch] - s[2 * (i - 1) + ch]));
            Assert.True(Loops.JoinStep(loop, ch) <= inner, $"channel {ch}: join {Loops.JoinStep(loop, ch)} against {inner}");
        }

        // Stronger: the loop played twice is what the twice-as-long song sounds like.
        var twice = Song(4).Render();
        Assert.Equal(2 * loop.Frames, twice.Frames);
        var a = loop.Samples;
        var b = twice.Samples;
        float worst = 0;
        // Both clips are interleaved stereo, so a.Length is even and the wrapped index stays on
        // the same side.
        for (int i = 0; i < b.Length; i++) worst = Math.Max(worst, Math.Abs(b[i] - a[i % a.Length]));
        Assert.True(worst < 1e-3f, $"differs by {worst}");
    }

    [Fact]
    public void Songs_are_scaled_to_their_peak_and_refuse_a_pattern_longer_than_themselves()
    {
        var song = Song(2);
        song.Peak = 0.5f;
        Assert.Equal(0.5f, song.Render().Peak, 4);
        // Two bars hold 32 steps and this pattern has 33. Adding it is accepted; the refusal comes
        // when the song renders.
        song.Add(Instruments.Lead(), string.Join(' ', Enumerable.Repeat(".", 33)));
        Assert.Throws<InvalidOperationException>(() => song.Render());
    }

    [Fact]
    public void Stateful_effects_and_cross_fades_make_seamless_loops()
    {
        // White noise through a resonant filter, looped.
        var noise = new Oscillator(Wave.WhiteNoise, seed: 4);
        var take = new float[30000];
        for (int i = 0; i < take.Length; i++) take[i] = noise.Next(0, 44100);
        // The range copies the samples, so filtering the loop in place leaves the take raw for the
        // second half of the test.
        var looped = take[..20000];
        var svf = new StateVariableFilter(FilterMode.LowPass, 200f, 2f, 44100);
        Loops.ApplyLooped(looped, ref svf);
        var clip = AudioClip.Mono("l", looped);
        Assert.True(Loops.JoinStep(clip) <= 1.5f * MeanStep(looped));

        // The first filter carries state from its run, so the second starts from a fresh one with
        // the same settings.
        svf = new StateVariableFilter(FilterMode.LowPass, 200f, 2f, 44100);
        Mix.Apply(take, ref svf); // filtered as one take, then folded
        var faded = Loops.CrossfadeLoop(take, 20000, 2000);
        Assert.True(Loops.JoinStep(AudioClip.Mono("f", faded)) <= 4f * MeanStep(faded));
        // The loop's last sample is still the take's own, so the cross-fade must leave that end
        // unblended.
        Assert.Equal(take[19999], faded[19999]);
    }

    /// <summary>
    /// Mean size of the change between neighbouring samples, the yardstick for a join. It needs at
    /// least two samples, since n samples have n − 1 changes.
    /// </summary>
    static float MeanStep(float[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += Math.Abs(s[i] - s[i - 1]);
        return (float)(sum / (s.Length - 1));
    }

    [Fact]
    public void The_examples_render_and_the_looping_ones_join()
    {
        var clips = SynthBatch.Render(SynthExamples.All.Select(e => e.Make).ToArray());
        // Comparing the names as a sequence also requires the batch to return its clips in the
        // order of the makers.
        Assert.Equal(SynthExamples.All.Select(e => e.Name), clips.Select(c => c.Name));
        foreach (var c in clips) Assert.InRange(c.Peak, 0.3f, 1f);
        foreach (var c in clips.Where(c => c.Name is "engine" or "tune"))
        {
            float step = 0;
            var s = c.Samples;
            // Stepping by the channel count follows the first channel alone, whether the clip is
            // mono or stereo.
            for (int i = 1; i < c.Frames; i++) step = Math.Max(step, Math.Abs(s[i * c.Channels] - s[(i - 1) * c.Channels]));
            Assert.True(Loops.JoinStep(c) <= step, c.Name);
        }
    }
}
