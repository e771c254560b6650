using Kova.Platform.Synth;
using static SoundKit;

/// <summary>Sounds of the player's car: steering swooshes, the drift squeal, hits, and the teleport.</summary>
public static class CarSounds
{
    /// <summary>A short, bright crunch of metal: a closing noise burst, a knock and a clank that rings a moment.</summary>
    public static AudioClip HoverboardCrash()
    {
        var b = Buffer(0.55f);
        var crunch = new Instrument
        {
            Wave = Wave.WhiteNoise, Filter = FilterMode.LowPass, Cutoff = 7000f, CutoffEnd = 900f, Resonance = 1f,
            Envelope = new(0.001f, 0.22f, 0f, 0.04f), Volume = 0.8f, Drive = 2f,
        };
        crunch.RenderInto(b, 0, false, 1f, 0.24f, Rate, seed: 11);
        var knock = new Instrument { Wave = Wave.Sine, PitchStart = 2.5f, PitchTime = 0.04f, Envelope = Envelope.Hit(0.12f), Volume = 0.6f };
        knock.RenderInto(b, 0, false, 110f, 0f, Rate);
        // A bent panel: inharmonic partials that ring on after the crunch.
        Partial(b, 311f, 0.008f, 0.35f, 0.22f);
        Partial(b, 743f, 0.008f, 0.3f, 0.16f);
        Partial(b, 1290f, 0.008f, 0.22f, 0.12f);
        Shaping.Bitcrush(b, 11, 2);
        return OneShot("hoverboardCrash", b, SoundLevels.InRun);
    }

    /// <summary>
    /// A swoosh of air as the car swings round, loudest within a few hundredths of a second of the
    /// input so it answers the steering: a bright rising hiss, a low airy sweep, or a fluttering double puff.
    /// </summary>
    public static AudioClip HoverboardMove(int variant)
    {
        var b = Buffer(variant == 1 ? 0.32f : 0.24f);
        switch (variant)
        {
            case 0:
                new Instrument
                {
                    Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 1800f, CutoffEnd = 5200f, Resonance = 1.4f,
                    Envelope = new(0.018f, 0.06f, 0.35f, 0.1f), Volume = 1f,
                }.RenderInto(b, 0, false, 1f, 0.1f, Rate, seed: 21);
                break;
            case 1:
                new Instrument
                {
                    Wave = Wave.PinkNoise, Filter = FilterMode.BandPass, Cutoff = 900f, CutoffEnd = 380f, Resonance = 2.4f,
                    Envelope = new(0.025f, 0.1f, 0.45f, 0.16f), Volume = 1f,
                }.RenderInto(b, 0, false, 1f, 0.12f, Rate, seed: 22);
                new Instrument { Wave = Wave.Sine, PitchStart = 1.6f, PitchTime = 0.2f, Envelope = new(0.02f, 0.1f, 0.3f, 0.12f), Volume = 0.12f }
                    .RenderInto(b, 0, false, 150f, 0.12f, Rate);
                break;
            default:
                var puff = new Instrument
                {
                    Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 3200f, CutoffEnd = 2000f, Resonance = 3f,
                    Envelope = Envelope.Hit(0.07f, 0.008f), Volume = 1f,
                };
                puff.RenderInto(b, 0, false, 1f, 0f, Rate, seed: 23);
                puff.RenderInto(b, Mix.Frames(0.075f, Rate), false, 1f, 0f, Rate, 0.7f, seed: 24);
                break;
        }
        return OneShot("hoverboardMove" + (variant + 1), b, SoundLevels.InRun);
    }

    /// <summary>
    /// A one-second tyre loop, heard whenever the car is steered, so it stays soft: a rough hiss of
    /// rubber with a faint wavering squeal in it. The squeal's pitch and waver fit whole cycles
    /// into the loop, and the noise is filtered as a loop, so it goes round without a seam.
    /// </summary>
    public static AudioClip DriftSound()
    {
        int frames = Mix.Frames(1f, Rate);
        var hiss = new float[frames];
        var rumble = new float[frames];
        var noise = new Oscillator(Wave.WhiteNoise, seed: 31);
        for (int i = 0; i < frames; i++) { float n = noise.Next(0, Rate); hiss[i] = n; rumble[i] = n; }
        var band = new StateVariableFilter(FilterMode.BandPass, 1100f, 0.9f, Rate);
        Loops.ApplyLooped(hiss, ref band);
        var low = new StateVariableFilter(FilterMode.LowPass, 260f, 0.8f, Rate);
        Loops.ApplyLooped(rumble, ref low);
        float wobble = Loops.FitFrequency(6f, frames, Rate);
        float swell = Loops.FitFrequency(2f, frames, Rate);
        float baseHz = Loops.FitFrequency(950f, frames, Rate);
        var b = new float[frames];
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            // The waver's integral is periodic too, so the squeal's phase closes at the loop.
            phase += baseHz * (1f + 0.02f * MathF.Sin(2 * MathF.PI * wobble * t)) / Rate;
            float squeal = MathF.Sin((float)(2 * Math.PI * phase)) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * swell * t));
            b[i] = 0.1f * squeal + 1.2f * hiss[i] + 1.5f * rumble[i];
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
        return OneShot("teleportEnter", b, SoundLevels.InRun);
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
