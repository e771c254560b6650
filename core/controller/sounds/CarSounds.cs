using Kova.Platform.Synth;
using static SoundKit;

/// <summary>Sounds of the player's car: steering swooshes, the drift squeal, hits, and the teleport.</summary>
public static class CarSounds
{
    /// <summary>A crunching hit: a closing noise burst, a low thump and a metal clank.</summary>
    public static AudioClip HoverboardCrash()
    {
        var b = Buffer(0.7f);
        var crunch = new Instrument
        {
            Wave = Wave.PinkNoise, Noise = 0.5f, Filter = FilterMode.LowPass, Cutoff = 5000f, CutoffEnd = 200f, Resonance = 1f,
            Envelope = new(0.001f, 0.5f, 0f, 0.05f), Volume = 1f, Drive = 2f,
        };
        crunch.RenderInto(b, 0, false, 1f, 0.55f, Rate, seed: 11);
        var thump = new Instrument { Wave = Wave.Sine, PitchStart = 3f, PitchTime = 0.08f, Envelope = Envelope.Hit(0.3f), Volume = 0.9f };
        thump.RenderInto(b, 0, false, 65f, 0f, Rate);
        var clank = new Instrument { Wave = Wave.Square, PulseWidth = 0.37f, Filter = FilterMode.BandPass, Cutoff = 1100f, Resonance = 3f, Envelope = Envelope.Hit(0.18f), Volume = 0.35f };
        clank.RenderInto(b, Mix.Frames(0.01f, Rate), false, 311f, 0f, Rate);
        Shaping.Bitcrush(b, 11, 2);
        return OneShot("hoverboardCrash", b, 0.8f);
    }

    /// <summary>A swoosh of air as the car swings round; the variants differ in sweep and length.</summary>
    public static AudioClip HoverboardMove(int variant)
    {
        (float from, float to, float len, int seed) = variant switch
        {
            0 => (500f, 2600f, 0.24f, 21),
            1 => (2800f, 700f, 0.28f, 22),
            _ => (900f, 3600f, 0.2f, 23),
        };
        var air = new Instrument
        {
            Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = from, CutoffEnd = to, Resonance = 2.2f,
            Envelope = new(len * 0.4f, len * 0.3f, 0.3f, len * 0.3f), Volume = 1f,
        };
        var b = air.Render(1f, len * 0.7f, Rate, seed: seed);
        return OneShot("hoverboardMove" + (variant + 1), b, 0.5f);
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
        return Loop("driftSound", b, 0.4f);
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
        return OneShot("teleportEnter", b, 0.75f);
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
        return Loop("teleportLoop", b, 0.4f);
    }
}
