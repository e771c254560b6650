using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>Sounds of the menus, pick-ups and rewards: short, bright, and never in the way of the music.</summary>
public static class UiSounds
{
    /// <summary>A dry wooden tick.</summary>
    public static AudioClip GuiButton()
    {
        var tick = new Instrument
        {
            Wave = Wave.Triangle, PitchStart = 1.6f, PitchTime = 0.008f, Noise = 0.15f,
            Filter = FilterMode.BandPass, Cutoff = 1800f, Resonance = 1.5f, Envelope = Envelope.Hit(0.045f), Volume = 1f,
        };
        var b = Buffer(0.1f);
        tick.RenderInto(b, 0, false, 1400f, 0f, Rate);
        return OneShot("guiButton", b, SoundLevels.Interface);
    }

    /// <summary>Two quick square notes a fourth apart, the second ringing.</summary>
    public static AudioClip Coin()
    {
        var blip = new Instrument { Wave = Wave.Square, PulseWidth = 0.4f, Filter = FilterMode.LowPass, Cutoff = 7000f, Envelope = new(0.001f, 0.22f, 0f, 0.03f), Volume = 0.5f };
        var b = Buffer(0.42f);
        blip.RenderInto(b, 0, false, Hz("B5"), 0.06f, Rate);
        blip.RenderInto(b, Mix.Frames(0.06f, Rate), false, Hz("E6"), 0.26f, Rate);
        return InRun("coin", b);
    }

    /// <summary>A warm rising arpeggio with a soft echo.</summary>
    public static AudioClip HeartSound()
    {
        var v = new Instrument { Wave = Wave.Triangle, Envelope = new(0.004f, 0.18f, 0.2f, 0.12f), Volume = 0.5f, VibratoRate = 6f, VibratoDepth = 0.08f };
        var b = Buffer(0.75f);
        string[] notes = { "C5", "E5", "G5", "C6" };
        for (int i = 0; i < notes.Length; i++)
            v.RenderInto(b, Mix.Frames(0.055f * i, Rate), false, Hz(notes[i]), i == 3 ? 0.25f : 0.05f, Rate);
        Mix.Apply(b, Echo.Seconds(0.11f, 0.3f, 0.3f, Rate));
        return InRun("heartSound", b);
    }

    /// <summary>A short brass fanfare ending on a held D major chord, the key of the stage-cleared tune it sounds over.</summary>
    public static AudioClip LevelComplete()
    {
        var lead = Brass();
        lead.Envelope = new(0.01f, 0.1f, 0.75f, 0.25f);
        var b = Buffer(2.3f);
        (string n, float at, float len)[] line = { ("A4", 0f, 0.1f), ("D5", 0.12f, 0.1f), ("F#5", 0.24f, 0.1f), ("A5", 0.36f, 0.22f), ("F#5", 0.6f, 0.1f), ("A5", 0.72f, 0.75f) };
        foreach (var (n, at, len) in line) lead.RenderInto(b, Mix.Frames(at, Rate), false, Hz(n), len, Rate);
        var pad = Instruments.Pad();
        pad.Envelope = new(0.05f, 0.2f, 0.7f, 0.35f);
        foreach (var n in new[] { "D4", "F#4", "A4", "D5" }) pad.RenderInto(b, Mix.Frames(0.72f, Rate), false, Hz(n), 0.6f, Rate);
        var bell = Bell(0.9f);
        bell.RenderInto(b, Mix.Frames(0.72f, Rate), false, Hz("D7"), 0f, Rate, 0.5f);
        return OneShot("levelComplete", b, SoundLevels.Interface, gain: 1f);
    }

    /// <summary>The sinking "wah wah wah waah" of a lost run.</summary>
    public static AudioClip Failed()
    {
        var horn = new Instrument
        {
            Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 1400f, CutoffEnd = 500f, Resonance = 1.4f,
            Envelope = new(0.02f, 0.1f, 0.7f, 0.08f), Volume = 0.5f,
        };
        var b = Buffer(1.45f);
        string[] notes = { "G4", "F#4", "F4" };
        for (int i = 0; i < notes.Length; i++) horn.RenderInto(b, Mix.Frames(0.24f * i, Rate), false, Hz(notes[i]), 0.18f, Rate);
        horn.VibratoRate = 6f;
        horn.VibratoDepth = 0.35f;
        horn.RenderInto(b, Mix.Frames(0.72f, Rate), false, Hz("E4"), 0.6f, Rate);
        return InRun("failed", b);
    }

    /// <summary>Power running out: a falling sweep with three stepping notes over it.</summary>
    public static AudioClip PowerUpEnd()
    {
        var b = Buffer(0.6f);
        var sweep = new Instrument { Wave = Wave.Square, PulseWidth = 0.3f, PitchStart = 3f, PitchTime = 0.45f, Filter = FilterMode.LowPass, Cutoff = 3000f, Envelope = new(0.005f, 0.4f, 0f, 0.05f), Volume = 0.25f };
        sweep.RenderInto(b, 0, false, 260f, 0.45f, Rate);
        var step = new Instrument { Wave = Wave.Triangle, Envelope = new(0.003f, 0.1f, 0.3f, 0.06f), Volume = 0.45f };
        string[] notes = { "E5", "C5", "A4" };
        for (int i = 0; i < notes.Length; i++) step.RenderInto(b, Mix.Frames(0.13f * i, Rate), false, Hz(notes[i]), i == 2 ? 0.2f : 0.1f, Rate);
        return InRun("powerUpEnd", b);
    }

    /// <summary>The prize drum: ratchet clicks that speed up and slow down, then a bell.</summary>
    public static AudioClip PrizeMachine()
    {
        var b = Buffer(2.4f);
        var click = new Instrument { Wave = Wave.Square, PulseWidth = 0.2f, Noise = 0.3f, Filter = FilterMode.BandPass, Cutoff = 2600f, Resonance = 2f, Envelope = Envelope.Hit(0.025f), Volume = 0.6f };
        // Gaps shrink from 0.12 s to 0.04 s and grow back: the drum winds up and runs down.
        float t = 0f;
        for (int i = 0; t < 1.85f; i++)
        {
            float k = t / 1.85f;
            float gap = 0.04f + 0.08f * MathF.Pow(2 * k - 1, 2);
            click.RenderInto(b, Mix.Frames(t, Rate), false, 900f + 500f * MathF.Sin(MathF.PI * k), 0f, Rate, 0.7f + 0.3f * (i % 2), seed: i + 1);
            t += gap;
        }
        Partial(b, Hz("E6"), 1.9f, 0.5f, 0.35f);
        Partial(b, Hz("E6") * 2.76f, 1.9f, 0.25f, 0.12f);
        Partial(b, Hz("B6"), 1.9f, 0.45f, 0.2f);
        return OneShot("prizeMachine", b, SoundLevels.Interface);
    }

    /// <summary>A paper pop with a sparkle of bells rising after it.</summary>
    public static AudioClip GiftOpen()
    {
        var b = Buffer(1.1f);
        var pop = new Instrument { Wave = Wave.Sine, PitchStart = 3f, PitchTime = 0.04f, Noise = 0.45f, Filter = FilterMode.LowPass, Cutoff = 3500f, Envelope = Envelope.Hit(0.08f), Volume = 0.9f };
        pop.RenderInto(b, 0, false, 180f, 0f, Rate);
        var bell = Bell(0.35f);
        string[] notes = { "G6", "C7", "E7", "G7", "C8" };
        for (int i = 0; i < notes.Length; i++) bell.RenderInto(b, Mix.Frames(0.07f + 0.06f * i, Rate), false, Hz(notes[i]), 0f, Rate, 0.8f - 0.1f * i);
        Mix.Apply(b, Echo.Seconds(0.09f, 0.35f, 0.35f, Rate));
        return OneShot("giftOpen", b, SoundLevels.Interface);
    }

    /// <summary>A falling whistle that lands with a soft thud.</summary>
    public static AudioClip GiftFall()
    {
        var b = Buffer(0.85f);
        var whistle = new Instrument { Wave = Wave.Sine, PitchStart = 2.6f, PitchTime = 0.5f, Envelope = new(0.03f, 0.1f, 0.8f, 0.05f), Volume = 0.3f };
        whistle.RenderInto(b, 0, false, 420f, 0.48f, Rate);
        var thud = new Instrument { Wave = Wave.Sine, PitchStart = 2.5f, PitchTime = 0.04f, Noise = 0.2f, Filter = FilterMode.LowPass, Cutoff = 900f, Envelope = Envelope.Hit(0.25f), Volume = 0.9f };
        thud.RenderInto(b, Mix.Frames(0.52f, Rate), false, 70f, 0f, Rate);
        return OneShot("giftFall", b, SoundLevels.Interface);
    }
}
