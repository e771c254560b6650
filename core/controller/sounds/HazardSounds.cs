using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>Sounds of the hazards: rockets and chasers hitting things, and bombs.</summary>
public static class HazardSounds
{
    /// <summary>
    /// A chaser or rocket bursting on an obstacle: a hard, bright bang with a short rattle and a
    /// knock under it, shorter and higher than a bomb, so the two never read as one.
    /// </summary>
    public static AudioClip MissileHitObs()
    {
        var b = Buffer(0.6f);
        var bang = new Instrument
        {
            Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 2600f, CutoffEnd = 1300f, Resonance = 1.1f,
            Envelope = new(0.001f, 0.28f, 0f, 0.04f), Volume = 1.2f, Drive = 3f,
        };
        bang.RenderInto(b, 0, false, 1f, 0.3f, Rate, seed: 41);
        var rattle = new Instrument { Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 1800f, Resonance = 2f, Envelope = Envelope.Hit(0.015f), Volume = 0.7f };
        Rattle(b, rattle, 14, 0.03f, 0.012f, 0.01f, 42, firstSeed: 60);
        var knock = new Instrument { Wave = Wave.Sine, PitchStart = 2.5f, PitchTime = 0.05f, Envelope = Envelope.Hit(0.18f), Volume = 0.5f };
        knock.RenderInto(b, 0, false, 110f, 0f, Rate);
        return InRun("missileHitObs", b, SoundLevels.ObstacleHitInView);
    }

    /// <summary>The player's car struck: a bright metallic clang over a crack.</summary>
    public static AudioClip MissileHitTarget()
    {
        var b = Buffer(0.6f);
        // Inharmonic partials, as a struck plate has.
        Partial(b, 523f, 0f, 0.45f, 0.5f, 0.001f);
        Partial(b, 1307f, 0f, 0.3f, 0.3f, 0.001f);
        Partial(b, 2091f, 0f, 0.18f, 0.2f, 0.001f);
        // The crack and the thump kept light: the clang carries it, and the attack leaves room for a crash landing with it.
        var crack = new Instrument { Wave = Wave.WhiteNoise, Filter = FilterMode.HighPass, Cutoff = 1800f, Envelope = Envelope.Hit(0.07f), Volume = 0.45f, Drive = 1.5f };
        crack.RenderInto(b, 0, false, 1f, 0f, Rate, seed: 43);
        var thump = new Instrument { Wave = Wave.Sine, PitchStart = 2f, PitchTime = 0.05f, Envelope = Envelope.Hit(0.2f), Volume = 0.35f };
        thump.RenderInto(b, 0, false, 90f, 0f, Rate);
        return InRun("missileHitTarget", b);
    }

    /// <summary>The whistle of a falling bomb.</summary>
    public static AudioClip BombDrop()
    {
        var whistle = new Instrument
        {
            Wave = Wave.Sine, PitchStart = 2.2f, PitchTime = 0.75f, Noise = 0.06f, VibratoRate = 11f, VibratoDepth = 0.06f,
            Envelope = new(0.08f, 0.1f, 0.85f, 0.12f), Volume = 0.5f,
        };
        var b = whistle.Render(700f, 0.68f, Rate, seed: 45);
        return InRun("bombDrop", b);
    }

    /// <summary>
    /// A big explosion that takes its time: a crack at once, a deep falling boom, a roar in the
    /// middle of the range closing to a rumble, and debris pattering down high above it, so a
    /// small speaker that loses the boom still plays the blast.
    /// </summary>
    public static AudioClip BombExp()
    {
        var b = Buffer(2.1f);
        var crack = new Instrument
        {
            Wave = Wave.WhiteNoise, Filter = FilterMode.HighPass, Cutoff = 1200f, Envelope = new(0.0005f, 0.05f, 0f, 0.02f), Volume = 1.2f, Drive = 2.5f,
        };
        crack.RenderInto(b, 0, false, 1f, 0.05f, Rate, seed: 46);
        var roar = new Instrument
        {
            Wave = Wave.PinkNoise, Filter = FilterMode.BandPass, Cutoff = 900f, CutoffEnd = 260f, Resonance = 0.9f,
            Envelope = new(0.004f, 0.45f, 0.45f, 0.9f), Volume = 2f, Drive = 3f,
        };
        roar.RenderInto(b, 0, false, 1f, 0.7f, Rate, seed: 47);
        var boom = new Instrument { Wave = Wave.Sine, PitchStart = 2.5f, PitchTime = 0.35f, Envelope = new(0.003f, 1.0f, 0f, 0.05f), Volume = 0.4f };
        boom.RenderInto(b, 0, false, 40f, 1.0f, Rate);
        var debris = new Instrument { Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 5200f, Resonance = 1.4f, Envelope = Envelope.Hit(0.018f), Volume = 0.9f };
        var rng = new Random(49);
        for (int i = 0; i < 70; i++)
        {
            float at = 0.02f + 1.5f * MathF.Pow((float)rng.NextDouble(), 1.8f);
            debris.RenderInto(b, Mix.Frames(at, Rate), false, 1f, 0f, Rate, 0.4f + 0.6f * (float)rng.NextDouble() * (1.6f - at) / 1.6f, seed: 50 + i);
        }
        // Driven hard, as a blast is: its loudest moments are dense, and the boom grows overtones a small
        // speaker can play. The drive would hold the roar up, so it is let die away again after the blast.
        Mix.Gain(b, 1f / Mix.Peak(b));
        Shaping.Distort(b, 6f);
        int hold = Mix.Frames(0.3f, Rate);
        for (int i = hold; i < b.Length; i++) b[i] *= MathF.Exp(-(i - hold) / (0.35f * Rate));
        // Its edges rounded off, so its peaks between the samples stay near those on them.
        var smooth = Biquad.LowPass(9000, 0.7, Rate);
        Mix.Apply(b, ref smooth);
        return InRun("bombExp", b, SoundLevels.BombBurst, SoundLevels.BombPeak);
    }
}
