namespace Kova.Platform.Synth;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level 0..1). A percussive envelope
/// ignores how long the note is held: it rises and dies away over its attack and decay, like a drum.
/// Attack and release take at least a millisecond, so a note never starts or ends with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, bool Percussive = false)
{
    public const float MinRamp = 0.001f;

    /// <summary>A drum-like shape: straight up, then down to nothing over <paramref name="decay"/>, however long the note.</summary>
    public static Envelope Hit(float decay, float attack = MinRamp) => new(attack, decay, 0f, MinRamp, true);

    float A => Math.Max(Attack, MinRamp);
    float R => Math.Max(Release, MinRamp);

    /// <summary>Seconds the note sounds for when held for <paramref name="gate"/> seconds.</summary>
    public float Length(float gate) => Percussive ? A + Math.Max(Decay, MinRamp) : Math.Max(gate, 0f) + R;

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float At(float t, float gate)
    {
        if (t < 0) return 0f;
        if (Percussive)
        {
            if (t < A) return t / A;
            float k = 1f - (t - A) / Math.Max(Decay, MinRamp);
            return k <= 0 ? 0f : k * k;
        }
        gate = Math.Max(gate, 0f);
        if (t < gate) return Held(t);
        float r = 1f - (t - gate) / R;
        return r <= 0 ? 0f : Held(gate) * r;
    }

    float Held(float t)
    {
        float a = A;
        if (t < a) return t / a;
        t -= a;
        float s = Math.Clamp(Sustain, 0f, 1f);
        if (Decay > 0 && t < Decay) return 1f - (1f - s) * (t / Decay);
        return s;
    }
}
