using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>
/// Effects landing together over a tune, where their sum peaks highest, played through the
/// game's mixer: its look-ahead limiter meets every one gliding, never faster than half a decibel
/// a millisecond, and nothing is bent or clipped.
/// </summary>
public sealed class SoundOverlapTests
{
    public static TheoryData<string> WorldTunes()
    {
        var d = new TheoryData<string>();
        foreach (var name in SoundFigures.WorldTunes) d.Add(name);
        return d;
    }

    // A crash with the hit that caused it, a crash as a coin is taken, and a bomb bursting among the chasers.
    static readonly (string One, float VolumeOne, string Other, float VolumeOther)[] s_pairs =
    {
        ("hoverboardCrash", 1f, "missileHitTarget", 1f),
        ("hoverboardCrash", 1f, "coin", 1f),
        ("bombExp", SoundLevels.BombBurst, "missileHitObs", SoundLevels.ObstacleHitInView),
    };

    [Theory]
    [MemberData(nameof(WorldTunes))]
    public void Effects_landing_together_over_a_tune_are_met_by_the_limiter_gliding(string tune)
    {
        var music = SoundFigures.Clip(tune);
        foreach (var (one, v1, other, v2) in s_pairs)
        {
            var (a, b) = (SoundFigures.Clip(one), SoundFigures.Clip(other));
            float g = SoundLevels.EffectsGain;
            foreach (var (peak, at) in OverlapScan.Worst(music, a, g * v1, b, g * v2, count: 3))
            {
                using var rig = new SoundRig();
                rig.Sound.PlayMusic(music);
                rig.Sound.musicSource.Time = at;
                rig.Sound.Play(a, v1);
                rig.Sound.Play(b, v2);
                var (l, r) = Heard.Take(Math.Max(a.Frames, b.Frames));
                var m = Kova.Platform.Audio.Mixer;
                float top = Math.Max(l.Max(Math.Abs), r.Max(Math.Abs));
                string what = $"{tune} with {one} and {other} at {at:0.00} s (the voices sum to {Meter.Db(peak):0.0} dBFS)";
                Assert.True(m.Overs == 0 && top <= AudioMixer.Overshoot, $"{what}: {m.Overs} samples bent, up to {top}");
                Assert.True(m.SteepestGlide <= 0.5f, $"{what}: the gain moved {m.SteepestGlide:0.00} dB within a millisecond");
                Assert.True(top > 0.3f, $"{what}: the mix is nearly silent ({top})");
            }
        }
    }
}
