namespace Kova.Tests.Sound;

/// <summary>World tunes are made one by one ahead of need, and a run never waits for one: a tune not made yet starts when it is.</summary>
public sealed class SoundStartupTests : IDisposable
{
    readonly SoundRig _rig = new();
    SoundManager S => _rig.Sound;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public async Task A_tune_not_made_yet_plays_nothing_at_first_and_starts_once_made()
    {
        var fresh = SoundLibrary.Render();
        S.FillClips(fresh);
        S.PlayMusic(S.intro);
        var clip = S.ThemeClip("music_city");
        Assert.Null(clip);
        S.PlayMusic(clip);
        Assert.False(S.musicSource.IsPlaying);
        // Frames go on while it is made, however long that takes beside the rest of the suite, and the first frame after
        // starts it.
        var making = fresh.Prepare("music_city");
        _rig.Run(0.5);
        if (!making.IsCompleted) Assert.False(S.musicSource.IsPlaying);
        await making.Guarded("the making of music_city");
        _rig.Run(1 / 60.0);
        Assert.True(S.musicSource.IsPlaying);
        Assert.Equal("music_city", S.musicSource.Clip?.Name);
        Assert.True(S.musicSource.Loop);
        // Asking for a world's music queued its boss music and then the next world's music.
        Assert.Equal("music_beach", (await fresh.Prepare("music_beach").Guarded("the making of music_beach")).Name);
        Assert.True(fresh.Prepare("boss_city").IsCompleted, "the boss music was made before the next world's");
    }

    [Fact]
    public async Task Other_music_asked_for_meanwhile_keeps_a_late_tune_from_starting()
    {
        var fresh = SoundLibrary.Render();
        S.FillClips(fresh);
        S.PlayMusic(S.ThemeClip("music_volcano"));
        S.PlayMusic(S.gameOver);
        await fresh.Prepare("music_volcano").Guarded("the making of music_volcano");
        _rig.Run(0.1);
        Assert.Same(S.gameOver, S.musicSource.Clip);
    }

    [Fact]
    public void A_start_up_clip_still_being_made_holds_up_nothing_and_plays_once_made()
    {
        using var gate = new ManualResetEventSlim();
        // Made only once the test lets it: a start that waited for it would be let through at the guard and fail below.
        AudioClip Slow(string name)
        {
            gate.Wait(HangGuard.Limit);
            return SoundRig.Flat(name, 1f);
        }
        var slow = new SoundLibrary([("intro", () => Slow("intro")), ("coin", () => Slow("coin"))], []);
        var m = new SceneObject("Slow sounds").AddComponent<SoundManager>();
        m.FillClips(slow);
        m.Init(new SceneObject("Camera 2"), new SceneObject("Car 2"));
        m.PlayMusic(m.intro);
        m.Play(m.coin, 1f);
        _rig.Run(0.5);
        Assert.False(m.intro!.IsReady);
        Assert.True(slow.StartupClipsLeft > 0);
        Assert.True(m.musicSource.IsPlaying);
        Assert.Equal(0f, m.musicSource.Time);
        // An effect asked for before its sound exists is left out rather than heard late.
        Assert.Equal(0, m.effectSource.PlayingOneShots);

        gate.Set();
        // Each clip takes its sound once the set is made, on the thread that made it.
        HangGuard.Until(() => m.intro.IsReady && m.coin!.IsReady, "the slow start-up clips taking their sound");
        _rig.Run(0.25);
        Assert.Equal("intro", m.musicSource.Clip!.Name);
        Assert.InRange(m.musicSource.Time, 0.2f, 0.3f);
        m.Play(m.coin, 1f);
        Assert.Equal(1, m.effectSource.PlayingOneShots);
    }

    [Fact]
    public void The_teleport_hum_follows_the_effects_volume()
    {
        S.PlayTeleport();
        Assert.Equal(0.7f, S.teleportSource!.Volume);
        S.PauseTeleport();
        S.EffectsVolume = 0.4f;
        S.PlayTeleport();
        Assert.Equal(0.4f, S.teleportSource.Volume);
    }
}
