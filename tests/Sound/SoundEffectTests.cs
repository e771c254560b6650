namespace Kova.Tests.Sound;

/// <summary>The one-shot rules: the effects volume, the effects mute, and the coin and crash rate limits.</summary>
public sealed class SoundEffectTests
{
    readonly SoundRig _rig = new();
    SoundManager S => _rig.Sound;

    // Two coins some game time apart; the window is 0.1 s, so the second sounds (and pulses) only after it.
    [Theory]
    [InlineData(0.05, false, 1f, 1, 1)]
    [InlineData(0.15, false, 1f, 2, 2)]
    [InlineData(0.05, true, 1f, 0, 1)]  // effects off: no sound, but the pulse and the window still work
    [InlineData(0.15, true, 1f, 0, 2)]
    [InlineData(1.0, false, 0f, 1, 1)]  // the window counts game time, which a pause stops
    public void Coins_within_a_tenth_of_a_second_give_one_sound_and_one_pulse(double gap, bool effectsOff, float timeScale, int sounds, int pulses)
    {
        _rig.Save.muteEffects = effectsOff;
        _rig.Run(0.2);
        S.PlayCoin();
        int first = S.effectSource.PlayingOneShots;
        Clock.TimeScale = timeScale;
        _rig.Run(gap);
        int before = S.effectSource.PlayingOneShots; // the first may have finished meanwhile
        S.PlayCoin();
        Assert.Equal(sounds, first + S.effectSource.PlayingOneShots - before);
        Assert.Equal(pulses, _rig.Pulses);
    }

    [Fact]
    public void The_coin_window_is_closed_at_creation()
    {
        S.PlayCoin();
        Assert.Equal(0, _rig.Pulses);
    }

    [Theory]
    [InlineData(0.25, false)]
    [InlineData(0.35, true)]
    [InlineData(5.0, true)]
    public void A_crash_sound_is_allowed_three_tenths_of_a_second_after_the_last(double after, bool ready)
    {
        Assert.False(S.readyToPlayExpliosion); // not at creation either
        _rig.Run(0.5);
        Assert.True(S.readyToPlayExpliosion);
        S.ResetExplosionTimer();
        _rig.Run(after);
        Assert.Equal(ready, S.readyToPlayExpliosion);
    }

    public enum Effect { Play, PlayDelayed, LevelComplete, Drift }

    // What reaches the mix from a clip of level 0.5: effects scale by the effects volume (0.7)
    // and the caller's volume; the level-complete clip plays at full volume, the drift loop at half.
    [Theory]
    [InlineData(Effect.Play, false, 0.5f * 0.7f * 0.5f)]
    [InlineData(Effect.PlayDelayed, false, 0.5f * 0.7f * 0.5f)]
    [InlineData(Effect.LevelComplete, false, 0.5f)]
    [InlineData(Effect.Drift, false, 0.25f)]
    [InlineData(Effect.Play, true, 0f)]
    [InlineData(Effect.PlayDelayed, true, 0f)]
    [InlineData(Effect.LevelComplete, true, 0f)]
    [InlineData(Effect.Drift, true, 0f)]
    public void Effects_play_at_their_volume_and_not_at_all_when_off(Effect effect, bool effectsOff, float level)
    {
        _rig.Save.muteEffects = effectsOff;
        var flat = SoundRig.Flat("flat");
        S.levelComplete = flat;
        S.driftSound = flat;
        switch (effect)
        {
            case Effect.Play: S.Play(flat, 0.5f); break;
            case Effect.PlayDelayed:
                S.PlayDelayed(flat, 0.5f, 0.5f);
                _rig.Run(0.4);
                Assert.Equal(0f, SoundRig.MixLevel());
                _rig.Run(0.2);
                break;
            case Effect.LevelComplete: S.PlayLevelComplete(); break;
            case Effect.Drift: S.PlayEngineDrift(); break;
        }
        Assert.Equal(level, SoundRig.MixLevel(), 3);
    }

    [Fact]
    public void One_shots_overlap_and_follow_the_effects_volume()
    {
        var flat = SoundRig.Flat("flat");
        S.EffectsVolume = 0.4f;
        Assert.Equal(0.4f, _rig.Save.soundSettings.effectsVol);
        S.Play(flat, 1f);
        S.Play(flat, 0.5f);
        Assert.Equal(2, S.effectSource.PlayingOneShots);
        Assert.Equal(0.5f * 0.4f * 1.5f, SoundRig.MixLevel(), 3);
    }

    [Fact]
    public void The_drift_loop_starts_once_and_stops_with_the_car()
    {
        S.PlayEngineDrift();
        Assert.Same(S.driftSound, S.driftSoundSource.Clip);
        Assert.True(S.driftSoundSource.IsPlaying && S.driftSoundSource.Loop);
        _rig.Run(0.3);
        S.PlayEngineDrift(); // already playing: goes on
        Assert.InRange(S.driftSoundSource.Time, 0.28f, 0.32f);
        S.StopEngineDrift();
        Assert.False(S.driftSoundSource.IsPlaying);
        S.PlayEngineDrift();
        S.PauseCar();
        Assert.False(S.driftSoundSource.IsPlaying);
        Assert.False(S.engineSoundSource.IsPlaying);
    }

    // As the car's body swings out into its drift (to either side), the loop grows louder and brighter, full at a full slide.
    [Fact]
    public void The_drift_loop_follows_how_far_the_car_slides()
    {
        var car = _rig.Car.AddComponent<Tollvane.TVXCar>();
        var body = new SceneObject("Body");
        body.Transform.SetParent(_rig.Car.Transform, false);
        car.carBase = body.Transform;
        S.PlayEngineDrift();
        var d = S.driftSoundSource;
        var heard = new List<(float Fade, float LowPass)>();
        foreach (float yaw in new[] { 0f, 20f, -35f, 50f })
        {
            body.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            _rig.Run(1 / 60.0);
            heard.Add((d.Fade, d.LowPass));
        }
        for (int i = 1; i < heard.Count; i++)
            Assert.True(heard[i].Fade > heard[i - 1].Fade && heard[i].LowPass > heard[i - 1].LowPass, $"step {i}: {heard[i - 1]} then {heard[i]}");
        Assert.True(heard[0].Fade < 0.5f && heard[0].LowPass < 2000f, $"a slide only starting: {heard[0]}");
        Assert.True(heard[^1].Fade == 1f && heard[^1].LowPass >= 8000f, $"a full slide: {heard[^1]}");
    }

    [Fact]
    public void The_teleport_loop_stops_only_when_started_by_the_manager()
    {
        var loop = S.teleportSource!;
        loop.Play(); // started by someone else
        S.PauseTeleport();
        Assert.True(loop.IsPlaying);
        loop.Stop();
        S.PlayTeleport();
        Assert.True(loop.IsPlaying && loop.Loop);
        S.PlayTeleport();
        S.PauseTeleport();
        Assert.False(loop.IsPlaying);
    }
}
