using Kova.Platform.Synth;
using static SoundKit;

/// <summary>Sounds of the hazards: rockets and chasers hitting things, and bombs.</summary>
public static class HazardSounds
{
    /// <summary>A chaser or rocket bursting on an obstacle: a dull blast, shorter than a bomb.</summary>
    public static AudioClip MissileHitObs()
    {
        var b = Buffer(0.8f);
        var blast = new Instrument
        {
            Wave = Wave.PinkNoise, Noise = 0.3f, Filter = FilterMode.LowPass, Cutoff = 2500f, CutoffEnd = 150f, Resonance = 0.8f,
            Envelope = new(0.002f, 0.65f, 0f, 0.05f), Volume = 1f, Drive = 1.8f,
        };
        blast.RenderInto(b, 0, false, 1f, 0.7f, Rate, seed: 41);
        var thump = new Instrument { Wave = Wave.Sine, PitchStart = 2.5f, PitchTime = 0.12f, Envelope = Envelope.Hit(0.4f), Volume = 0.8f };
        thump.RenderInto(b, 0, false, 55f, 0f, Rate);
        return OneShot("missileHitObs", b, SoundLevels.InRun);
    }

    /// <summary>The player's car struck: a bright metallic clang over a crack.</summary>
    public static AudioClip MissileHitTarget()
    {
        var b = Buffer(0.6f);
        // Inharmonic partials, as a struck plate has.
        Partial(b, 523f, 0f, 0.45f, 0.5f, 0.001f);
        Partial(b, 1307f, 0f, 0.3f, 0.3f, 0.001f);
        Partial(b, 2091f, 0f, 0.18f, 0.2f, 0.001f);
        var crack = new Instrument { Wave = Wave.WhiteNoise, Filter = FilterMode.HighPass, Cutoff = 1800f, Envelope = Envelope.Hit(0.07f), Volume = 0.8f, Drive = 1.5f };
        crack.RenderInto(b, 0, false, 1f, 0f, Rate, seed: 43);
        var thump = new Instrument { Wave = Wave.Sine, PitchStart = 2f, PitchTime = 0.05f, Envelope = Envelope.Hit(0.2f), Volume = 0.7f };
        thump.RenderInto(b, 0, false, 90f, 0f, Rate);
        return OneShot("missileHitTarget", b, SoundLevels.InRun);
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
        return OneShot("bombDrop", b, SoundLevels.InRun);
    }

    /// <summary>
    /// A big, dark explosion that takes its time: a deep falling boom, a roar closing to a rumble,
    /// and crackles of debris scattered over its two seconds.
    /// </summary>
    public static AudioClip BombExp()
    {
        var b = Buffer(2.1f);
        var roar = new Instrument
        {
            Wave = Wave.PinkNoise, Filter = FilterMode.LowPass, Cutoff = 2200f, CutoffEnd = 90f, Resonance = 0.8f,
            Envelope = new(0.004f, 0.5f, 0.35f, 0.9f), Volume = 1f, Drive = 2.2f,
        };
        roar.RenderInto(b, 0, false, 1f, 0.8f, Rate, seed: 47);
        var boom = new Instrument { Wave = Wave.Sine, PitchStart = 2.5f, PitchTime = 0.4f, Envelope = new(0.003f, 1.1f, 0f, 0.05f), Volume = 1f };
        boom.RenderInto(b, 0, false, 38f, 1.1f, Rate);
        var crackle = new Instrument { Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 2400f, Resonance = 1.5f, Envelope = Envelope.Hit(0.02f), Volume = 0.5f };
        var rng = new Random(49);
        for (int i = 0; i < 26; i++)
        {
            float at = 0.15f + 1.5f * MathF.Pow((float)rng.NextDouble(), 1.6f);
            crackle.RenderInto(b, Mix.Frames(at, Rate), false, 1f, 0f, Rate, 0.4f + 0.6f * (float)rng.NextDouble() * (1.7f - at) / 1.7f, seed: 50 + i);
        }
        return OneShot("bombExp", b, SoundLevels.InRun);
    }
}
