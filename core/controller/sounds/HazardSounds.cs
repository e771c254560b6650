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
        return OneShot("missileHitObs", b, 0.8f);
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
        return OneShot("missileHitTarget", b, 0.8f);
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
        return OneShot("bombDrop", b, 0.45f);
    }

    /// <summary>A big crackling explosion whose roar closes as it dies, over a deep falling boom.</summary>
    public static AudioClip BombExp()
    {
        var roar = new Instrument
        {
            Wave = Wave.PinkNoise, Noise = 0.35f, Filter = FilterMode.LowPass, Cutoff = 4500f, CutoffEnd = 100f, Resonance = 0.9f,
            Envelope = new(0.002f, 1.4f, 0f, 0.05f), Volume = 1f, Drive = 2.5f,
        };
        var b = roar.Render(1f, 1.45f, Rate, seed: 47);
        var boom = new Instrument { Wave = Wave.Sine, PitchStart = 3f, PitchTime = 0.3f, Envelope = new(0.002f, 0.8f, 0f, 0.05f), Volume = 0.9f };
        Mix.Add(b, boom.Render(40f, 0.8f, Rate));
        Shaping.Bitcrush(b, 10, 2);
        return OneShot("bombExp", b, 0.8f);
    }
}
