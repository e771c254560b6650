using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>Sounds of the player's car: steering swooshes, the drift squeal, hits, and the teleport.</summary>
public static class CarSounds
{
    /// <summary>
    /// A short, bright crunch of metal: a grinding burst high in the range where the music leaves
    /// room, a clank of high inharmonic partials that rings a moment, and only a small knock under
    /// it, so the crash cuts through every tune.
    /// </summary>
    public static AudioClip HoverboardCrash()
    {
        var b = Buffer(0.55f);
        var crunch = new Instrument
        {
            Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 6500f, CutoffEnd = 3600f, Resonance = 1.3f,
            Envelope = new(0.006f, 0.2f, 0f, 0.04f), Volume = 1f, Drive = 2.5f,
        };
        // The crunch swells over a few milliseconds, so its peak does not land on the attack of the hit that comes with it.
        crunch.RenderInto(b, 0, false, 1f, 0.22f, Rate, seed: 11);
        var grit = new Instrument { Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 4800f, Resonance = 2.5f, Envelope = Envelope.Hit(0.012f), Volume = 0.8f };
        Rattle(b, grit, 10, 0.01f, 0.018f, 0.008f, 12);
        var knock = new Instrument { Wave = Wave.Sine, PitchStart = 2.5f, PitchTime = 0.04f, Envelope = Envelope.Hit(0.08f), Volume = 0.25f };
        knock.RenderInto(b, 0, false, 140f, 0f, Rate);
        // A bent panel: inharmonic partials high up that ring on after the crunch.
        Partial(b, 3720f, 0.012f, 0.3f, 0.16f);
        Partial(b, 4410f, 0.012f, 0.26f, 0.13f);
        Partial(b, 5630f, 0.012f, 0.2f, 0.1f);
        Partial(b, 1290f, 0.012f, 0.18f, 0.05f);
        return InRun("hoverboardCrash", b);
    }

    /// <summary>
    /// A swoosh of air as the car swings round, loudest within a few hundredths of a second of the
    /// input so it answers the steering. Each of the three has a register of its own: a thin hiss
    /// rising high up, a round whoosh falling through the middle, and a fluttering double puff between.
    /// </summary>
    public static AudioClip HoverboardMove(int variant)
    {
        var b = Buffer(variant == 1 ? 0.32f : 0.24f);
        switch (variant)
        {
            case 0:
                new Instrument
                {
                    Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 4800f, CutoffEnd = 8500f, Resonance = 2f,
                    Envelope = new(0.015f, 0.06f, 0.35f, 0.1f), Volume = 1f,
                }.RenderInto(b, 0, false, 1f, 0.1f, Rate, seed: 21);
                break;
            case 1:
                new Instrument
                {
                    Wave = Wave.PinkNoise, Filter = FilterMode.BandPass, Cutoff = 1300f, CutoffEnd = 650f, Resonance = 3f,
                    Envelope = new(0.02f, 0.1f, 0.45f, 0.16f), Volume = 1f,
                }.RenderInto(b, 0, false, 1f, 0.12f, Rate, seed: 22);
                break;
            default:
                var puff = new Instrument
                {
                    Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 2800f, CutoffEnd = 2300f, Resonance = 4f,
                    Envelope = Envelope.Hit(0.07f, 0.008f), Volume = 1f,
                };
                puff.RenderInto(b, 0, false, 1f, 0f, Rate, seed: 23);
                puff.RenderInto(b, Mix.Frames(0.075f, Rate), false, 1f, 0f, Rate, 0.7f, seed: 24);
                break;
        }
        return InRun("hoverboardMove" + (variant + 1), b);
    }

    /// <summary>
    /// A two-second tyre loop, heard whenever the car is steered, so it stays soft and never quite
    /// the same: rubber scrubbing the road in grains, and a squeal that swells in and out twice
    /// (unevenly) with a slow waver. Played, the slide shapes it: a slide only starting keeps the low
    /// scrub, a full one lets the squeal through. Every waver and swell fits whole cycles into the
    /// loop and the noise is filtered as a loop, so it goes round without a seam.
    /// </summary>
    public static AudioClip DriftSound()
    {
        int frames = Mix.Frames(2f, Rate);
        var scrub = new float[frames];
        var noise = new Oscillator(Wave.PinkNoise, seed: 31);
        for (int i = 0; i < frames; i++) scrub[i] = noise.Next(0, Rate);
        var band = new StateVariableFilter(FilterMode.BandPass, 700f, 0.7f, Rate);
        Loops.ApplyLooped(scrub, ref band);
        float grain = Loops.FitFrequency(23f, frames, Rate), grain2 = Loops.FitFrequency(37f, frames, Rate);
        float swell = Loops.FitFrequency(1f, frames, Rate), swell2 = Loops.FitFrequency(1.5f, frames, Rate);
        float wobble = Loops.FitFrequency(5f, frames, Rate);
        float squealHz = Loops.FitFrequency(1150f, frames, Rate);
        var b = new float[frames];
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            // The rubber catches and lets go: two uneven grain rates beating against each other.
            float grains = 0.65f + 0.2f * MathF.Sin(2 * MathF.PI * grain * t) + 0.15f * MathF.Sin(2 * MathF.PI * grain2 * t + 1.3f);
            // The waver's integral is periodic too, so the squeal's phase closes at the loop.
            phase += squealHz * (1f + 0.015f * MathF.Sin(2 * MathF.PI * wobble * t)) / Rate;
            float p = (float)(2 * Math.PI * phase);
            float voice = MathF.Sin(p) + 0.35f * MathF.Sin(2 * p) + 0.15f * MathF.Sin(3 * p);
            float come = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * swell * t) * MathF.Sin(2 * MathF.PI * swell2 * t + 0.7f);
            b[i] = 1.4f * scrub[i] * grains + 0.12f * voice * come * come;
        }
        return Loop("driftSound", b, SoundLevels.Drift, SoundLevels.DriftGain);
    }

    /// <summary>A rising, opening sweep into a shimmer: the car is pulled into the portal.</summary>
    public static AudioClip TeleportEnter()
    {
        var b = Buffer(1.2f);
        var rise = new Instrument
        {
            Wave = Wave.Saw, PitchStart = 0.25f, PitchTime = 0.7f, Filter = FilterMode.LowPass, Cutoff = 300f, CutoffEnd = 7000f, Resonance = 3f,
            Envelope = new(0.2f, 0.3f, 0.6f, 0.3f), Volume = 0.35f, VibratoRate = 9f, VibratoDepth = 0.2f,
        };
        rise.RenderInto(b, 0, false, 880f, 0.75f, Rate);
        rise.RenderInto(b, 0, false, 886f, 0.75f, Rate, 0.7f, seed: 2);
        var bell = Bell(0.4f);
        string[] sparkle = { "C7", "G7", "E7", "C8" };
        for (int i = 0; i < sparkle.Length; i++) bell.RenderInto(b, Mix.Frames(0.6f + 0.07f * i, Rate), false, Hz(sparkle[i]), 0f, Rate, 0.6f);
        Mix.Apply(b, Echo.Seconds(0.08f, 0.4f, 0.3f, Rate));
        return InRun("teleportEnter", b);
    }

    /// <summary>The hum of an open portal, two seconds, looping: detuned tones beating slowly under a pulsing shimmer.</summary>
    public static AudioClip TeleportLoop()
    {
        int frames = Mix.Frames(2f, Rate);
        var b = new float[frames];
        float a = Loops.FitFrequency(220f, frames, Rate), a2 = Loops.FitFrequency(221.5f, frames, Rate);
        float e = Loops.FitFrequency(330f, frames, Rate), hi = Loops.FitFrequency(1320f, frames, Rate);
        float pulse = Loops.FitFrequency(4f, frames, Rate);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            float body = MathF.Sin(2 * MathF.PI * a * t) + MathF.Sin(2 * MathF.PI * a2 * t) + 0.5f * MathF.Sin(2 * MathF.PI * e * t);
            float shimmer = 0.25f * MathF.Sin(2 * MathF.PI * hi * t) * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * pulse * t));
            b[i] = 0.4f * body + shimmer;
        }
        return Loop("teleportLoop", b, SoundLevels.InRun, SoundLevels.EffectsGain);
    }
}
