namespace Kova.Platform.Synth;

/// <summary>
/// Worked examples of making the game's sounds from code: a pick-up blip, an explosion, an engine
/// hum that loops, a button click and an eight-bar tune. Copy one and change it; <see cref="Export"/>
/// writes them all as WAV files for a listen.
/// </summary>
public static class SynthExamples
{
    const int Rate = 44100;

    /// <summary>Two quick square notes, the second ringing out.</summary>
    public static AudioClip Coin()
    {
        var blip = new Instrument { Wave = Wave.Square, Envelope = new(0.001f, 0.25f, 0f, 0.04f), Volume = 0.5f };
        var buffer = new float[Mix.Frames(0.4f, Rate)];
        blip.RenderInto(buffer, 0, false, Note.FrequencyOf("B5"), 0.07f, Rate);
        blip.RenderInto(buffer, Mix.Frames(0.07f, Rate), false, Note.FrequencyOf("E6"), 0.3f, Rate);
        Mix.Normalise(buffer, 0.8f);
        return AudioClip.Mono("coin", buffer, Rate);
    }

    /// <summary>A crackling noise burst whose filter closes as it dies, over a falling thump.</summary>
    public static AudioClip Explosion()
    {
        var noise = new Instrument
        {
            Wave = Wave.PinkNoise, Noise = 0.35f, Filter = FilterMode.LowPass, Cutoff = 4000f, CutoffEnd = 120f, Resonance = 0.9f,
            Envelope = new(0.002f, 1.3f, 0f, 0.05f), Volume = 1f, Drive = 2.5f,
        };
        var thump = new Instrument { Wave = Wave.Sine, PitchStart = 3f, PitchTime = 0.25f, Envelope = new(0.002f, 0.6f, 0f, 0.05f), Volume = 0.8f };
        var buffer = noise.Render(1f, 1.35f, Rate, seed: 7);
        Mix.Add(buffer, thump.Render(45f, 0.6f, Rate));
        Shaping.Bitcrush(buffer, 10, 2);
        Mix.FadeOut(buffer, Mix.Frames(0.05f, Rate));
        Mix.Normalise(buffer, 0.9f);
        return AudioClip.Mono("explosion", buffer, Rate);
    }

    /// <summary>
    /// A half-second engine hum for a looping source (raise the source's pitch with speed). Every
    /// periodic part fits a whole number of cycles into the loop, and the noise is filtered as a loop.
    /// </summary>
    public static AudioClip EngineLoop()
    {
        int frames = Mix.Frames(0.5f, Rate);
        float baseHz = Loops.FitFrequency(55f, frames, Rate);
        float firing = Loops.FitFrequency(27.5f, frames, Rate);
        var buffer = new float[frames];
        var saw = new Oscillator(Wave.Saw);
        var pulse = new Oscillator(Wave.Square, 0.3f);
        var rumble = new Oscillator(Wave.WhiteNoise, seed: 3);
        for (int i = 0; i < frames; i++)
        {
            float beat = 0.65f + 0.35f * MathF.Sin(2 * MathF.PI * firing * i / Rate);
            buffer[i] = (0.5f * saw.Next(baseHz, Rate) + 0.3f * pulse.Next(baseHz * 2, Rate) + 0.4f * rumble.Next(0, Rate)) * beat;
        }
        var lowPass = new StateVariableFilter(FilterMode.LowPass, 700f, 1.2f, Rate);
        Loops.ApplyLooped(buffer, ref lowPass);
        Mix.Normalise(buffer, 0.7f);
        return AudioClip.Mono("engine", buffer, Rate);
    }

    /// <summary>A short, dry tick for buttons.</summary>
    public static AudioClip ButtonClick()
    {
        var click = new Instrument
        {
            Wave = Wave.Triangle, PitchStart = 2f, PitchTime = 0.01f, Noise = 0.2f,
            Filter = FilterMode.BandPass, Cutoff = 2500f, Resonance = 2f, Envelope = Envelope.Hit(0.035f), Volume = 1f,
        };
        var buffer = click.Render(1200f, 0f, Rate);
        Mix.Normalise(buffer, 0.7f);
        return AudioClip.Mono("click", buffer, Rate);
    }

    /// <summary>Eight bars in A minor at 128 beats a minute; the pad's last chord rings over into the first bar.</summary>
    public static AudioClip Tune()
    {
        var song = new Song("tune") { Tempo = 128, Bars = 8 };
        song.Add(Instruments.Kick(), "x . . . x . . . x . . . x . . x:0.6");
        song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . .", 0.9f);
        song.Add(Instruments.HiHat(), "x . x:0.5 . x . x:0.5 x:0.3", 0.8f, 0.3f);
        song.Add(Instruments.Bass(),
            "A1 . A2 . A1 . A2 . A1 . A2 . G1 . G2 . | F1 . F2 . F1 . F2 . F1 . F2 . E1 . E2 . | " +
            "C2 . C3 . C2 . C3 . C2 . C3 . C2 . C3 . | G1 . G2 . G1 . G2 . G1 . G2 . G1 . B1 .");
        var lead = song.Add(Instruments.Lead(),
            "E5 - . C5 . A4 - - | E5 - . D5 . C5 - . | C5 - . A4 . F4 - - | A4 - . C5 . D5 - . | " +
            "E5 - - G5 - - E5 - | D5 - - C5 - . . . | B4 - - D5 - - G4 - | B4 - - . . . . . | " +
            "E5 - . C5 . A4 - - | E5 - . D5 . C5 - . | C5 - . A4 . F4 - - | A4 - . C5 . D5 - . | " +
            "E5 - - G5 - - A5 - | G5 - - E5 - . D5 . | D5 - - B4 - - G4 - | - - - . . . . .", 1f, -0.2f);
        lead.EchoSteps = 3;
        song.Add(Instruments.Pad(),
            "A3 - - - - - - - - - - - - - - . | F3 - - - - - - - - - - - - - - . | " +
            "C4 - - - - - - - - - - - - - - . | G3 - - - - - - - - - - - - - - .", 1f, 0.25f);
        song.Add(Instruments.Pad(),
            "E4 - - - - - - - - - - - - - - . | C4 - - - - - - - - - - - - - - . | " +
            "G4 - - - - - - - - - - - - - - . | D4 - - - - - - - - - - - - - - .", 1f, -0.25f);
        return song.Render();
    }

    public static readonly (string Name, Func<AudioClip> Make)[] All =
    {
        ("coin", Coin), ("explosion", Explosion), ("engine", EngineLoop), ("click", ButtonClick), ("tune", Tune),
    };

    /// <summary>Renders every example and writes each as <c>name.wav</c> into <paramref name="folder"/>.</summary>
    public static void Export(string folder)
    {
        var clips = SynthBatch.Render(All.Select(e => e.Make).ToArray());
        foreach (var c in clips) WavFile.Write(Path.Combine(folder, c.Name + ".wav"), c);
    }
}
