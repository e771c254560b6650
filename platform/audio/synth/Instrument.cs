namespace Kova.Platform.Synth;

/// <summary>
/// A voice to play notes with: an oscillator (plus optional noise), an amplitude envelope, a pitch
/// drop at the start, vibrato, a filter that can sweep over the note, and drive. The presets in
/// <see cref="Instruments"/> show typical settings.
/// </summary>
public sealed class Instrument
{
    public Wave Wave { get; set; } = Wave.Square;
    public float PulseWidth { get; set; } = 0.5f;
    public Envelope Envelope { get; set; } = new(0.005f, 0.1f, 0.6f, 0.1f);
    public float Volume { get; set; } = 0.5f;
    /// <summary>Pitch at the note's start as a multiple of its own, gliding to it over <see cref="PitchTime"/> (drums: 3..6).</summary>
    public float PitchStart { get; set; } = 1f;
    public float PitchTime { get; set; }
    /// <summary>White noise blended into the tone, 0..1.</summary>
    public float Noise { get; set; }
    public FilterMode Filter { get; set; }
    public float Cutoff { get; set; } = 4000f;
    /// <summary>Cutoff at the end of the note; the filter sweeps there over the note's length. 0 keeps it at <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; set; }
    public float Resonance { get; set; } = 0.707f;
    public float VibratoRate { get; set; }
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; set; }
    /// <summary>Tanh drive after the filter; 0 leaves the sound clean.</summary>
    public float Drive { get; set; }
    /// <summary>Pitch of a hit written "x" in a pattern.</summary>
    public float BaseFrequency { get; set; } = 261.63f;

    /// <summary>Samples a note held for <paramref name="gate"/> seconds sounds for.</summary>
    public int NoteFrames(float gate, int sampleRate) => (int)Math.Ceiling(Envelope.Length(gate) * sampleRate);

    /// <summary>One note on its own, as a new buffer.</summary>
    public float[] Render(float frequency, float gate, int sampleRate = 44100, float velocity = 1f, int seed = 1)
    {
        var buffer = new float[NoteFrames(gate, sampleRate)];
        RenderInto(buffer, 0, false, frequency, gate, sampleRate, velocity, seed);
        return buffer;
    }

    /// <summary>Adds one note into <paramref name="target"/> from <paramref name="start"/>; with <paramref name="wrap"/>
    /// what runs past the end goes on at the start (for loops), otherwise it is dropped.</summary>
    public void RenderInto(Span<float> target, int start, bool wrap, float frequency, float gate, int sampleRate, float velocity = 1f, int seed = 1)
    {
        int frames = NoteFrames(gate, sampleRate);
        int n = target.Length;
        if (n == 0) return;
        if (!wrap) frames = Math.Min(frames, n - start);
        var osc = new Oscillator(Wave, PulseWidth, seed);
        var noise = new Oscillator(Wave.WhiteNoise, 0.5f, seed * 7919 + 3);
        var svf = new StateVariableFilter(Filter, Cutoff, Resonance, sampleRate);
        var pitch = new Sweep(PitchStart, 1f, PitchTime);
        float length = Envelope.Length(gate);
        var cutoff = new Sweep(Cutoff, CutoffEnd > 0 ? CutoffEnd : Cutoff, length);
        bool sweeping = Filter != FilterMode.None && CutoffEnd > 0;
        var env = Envelope;
        float drive = Drive, noiseMix = Noise, vibrato = VibratoDepth / 12f, vibratoRate = 2 * MathF.PI * VibratoRate;
        bool filtered = Filter != FilterMode.None;
        float driveNorm = drive > 0 ? 1f / MathF.Tanh(drive) : 1f;
        float amp = Volume * velocity;
        float inv = 1f / sampleRate;
        int j = wrap ? ((start % n) + n) % n : start;
        float f = frequency;
        for (int i = 0; i < frames; i++, j++)
        {
            if (j >= n) { if (!wrap) break; j = 0; }
            float t = i * inv;
            // Pitch and cutoff move every 16 samples: smooth to the ear, and the powers and tangents stay off the hot path.
            if ((i & 15) == 0)
            {
                f = frequency * pitch.At(t);
                if (vibrato > 0) f *= MathF.Pow(2f, vibrato * MathF.Sin(vibratoRate * t));
                if (sweeping) svf.Set(cutoff.At(t), Resonance, sampleRate);
            }
            float s = osc.Next(f, sampleRate);
            if (noiseMix > 0) s = s * (1 - noiseMix) + noise.Next(0, sampleRate) * noiseMix;
            if (filtered) s = svf.Process(s);
            if (drive > 0) s = MathF.Tanh(s * drive) * driveNorm;
            target[j] += s * env.At(t, gate) * amp;
        }
    }
}
