using System.Reflection;
using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>Every sound the game names exists, sounds, stays in range, and the loops go round without a click.</summary>
public sealed class SoundClipTests : IDisposable
{
    readonly SoundRig _rig = new();

    public void Dispose() => _rig.Dispose();

    static IEnumerable<(string Field, AudioClip? Clip)> ManagerClips(SoundManager s)
    {
        foreach (var f in typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(AudioClip)) yield return (f.Name, (AudioClip?)f.GetValue(s));
            if (f.FieldType == typeof(AudioClip[]))
            {
                var all = (AudioClip[])f.GetValue(s)!;
                Assert.NotEmpty(all);
                foreach (var c in all) yield return (f.Name, c);
            }
        }
    }

    [Fact]
    public void Every_clip_of_the_manager_is_there_after_start_up()
    {
        var clips = ManagerClips(_rig.Sound).ToList();
        Assert.True(clips.Count >= 23, $"only {clips.Count} clip fields");
        Assert.All(clips, c => Assert.True(c.Clip != null, $"{c.Field} is empty"));
        Assert.Equal(3, _rig.Sound.hoverboardMove.Distinct().Count());
        Assert.Same(_rig.Sound.teleportLoop, _rig.Sound.teleportSource!.Clip);
    }

    [Fact]
    public void Every_world_has_its_music_and_its_boss_music()
    {
        var themes = ThemeList.Load(Path.Combine(RepoPaths.Data, ThemeList.FileName));
        Assert.Equal(8, themes.Count);
        foreach (var t in themes)
        {
            var music = _rig.Sound.ThemeClip(t.music);
            var boss = _rig.Sound.ThemeClip(t.bossMusic);
            Assert.True(music != null, $"{t.name}: no {t.music}");
            Assert.True(boss != null, $"{t.name}: no {t.bossMusic}");
            Assert.NotSame(music, boss);
        }
    }

    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in SoundCatalog.All) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_audible_in_range_and_centred(string name)
    {
        var clip = SoundLibrary.Shared.Clips[name];
        Assert.Equal(name, clip.Name);
        // Levels are set by loudness, so a peak only has to be audible and under the ceiling.
        Assert.InRange(clip.Peak, 0.15f, 0.9f);
        Assert.True(clip.Rms > 0.03f, $"{name} is nearly silent (rms {clip.Rms})");
        for (int ch = 0; ch < clip.Channels; ch++)
            Assert.True(Math.Abs(Mean(clip, ch)) < 0.005f, $"{name} channel {ch} is off centre by {Mean(clip, ch)}");
        bool loops = SoundCatalog.Loops(name);
        if (loops)
        {
            // Going round, the last sample steps to the first no further than the wave steps in a busy moment.
            for (int ch = 0; ch < clip.Channels; ch++)
                Assert.True(Loops.JoinStep(clip, ch) <= Math.Max(0.01f, TypicalStep(clip, ch)),
                    $"{name} clicks at its loop: {Loops.JoinStep(clip, ch)} against {TypicalStep(clip, ch)}");
            Assert.InRange(clip.Length, 0.9f, 90f);
        }
        else
        {
            // A one-shot begins and ends on silence.
            Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f, $"{name} starts or ends with a click");
            Assert.InRange(clip.Length, 0.03f, 3f);
        }
    }

    static float Mean(AudioClip c, int ch)
    {
        double s = 0;
        for (int i = 0; i < c.Frames; i++) s += c.Samples[i * c.Channels + ch];
        return (float)(s / c.Frames);
    }

    // The 99th percentile of the sample-to-sample steps: how far the wave moves in a busy moment.
    static float TypicalStep(AudioClip c, int ch)
    {
        // Every seventh step is plenty for a percentile, and keeps a minute-long tune quick.
        var steps = new float[(c.Frames - 1) / 7];
        for (int k = 0; k < steps.Length; k++)
        {
            int i = 1 + 7 * k;
            steps[k] = Math.Abs(c.Samples[i * c.Channels + ch] - c.Samples[(i - 1) * c.Channels + ch]);
        }
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.99)];
    }
}
