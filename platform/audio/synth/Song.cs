namespace Kova.Platform.Synth;

/// <summary>
/// A step sequencer: tracks of patterns over a loop of <see cref="Bars"/> bars. The rendered clip
/// loops seamlessly: notes and echoes that run past the end sound on over the start, exactly as
/// they would the next time round.
/// </summary>
public sealed class Song
{
    readonly List<Track> _tracks = new();

    public string Name { get; }
    /// <summary>Beats per minute.</summary>
    public float Tempo { get; set; } = 120f;
    public int BeatsPerBar { get; set; } = 4;
    public int StepsPerBeat { get; set; } = 4;
    public int Bars { get; set; } = 8;
    public int SampleRate { get; set; } = 44100;
    /// <summary>The mix is scaled to this peak; 0 leaves it as it comes.</summary>
    public float Peak { get; set; } = 0.8f;
    public IReadOnlyList<Track> Tracks => _tracks;

    public Song(string name) => Name = name;

    public int TotalSteps => Bars * BeatsPerBar * StepsPerBeat;
    public double StepSeconds => 60.0 / Tempo / StepsPerBeat;
    public double LoopSeconds => TotalSteps * StepSeconds;
    public int LoopFrames => (int)Math.Round(LoopSeconds * SampleRate);

    public Track Add(Instrument instrument, string pattern, float volume = 1f, float pan = 0f) => Add(instrument, Pattern.Parse(pattern), volume, pan);

    public Track Add(Instrument instrument, Pattern pattern, float volume = 1f, float pan = 0f)
    {
        var t = new Track(instrument, pattern) { Volume = volume, Pan = Math.Clamp(pan, -1f, 1f) };
        _tracks.Add(t);
        return t;
    }

    int FrameOf(int step) => (int)Math.Round(step * StepSeconds * SampleRate);

    public AudioClip Render()
    {
        var (left, right) = RenderSides();
        return AudioClip.Stereo(Name, left, right, SampleRate);
    }

    /// <summary>The mix of <see cref="Render"/> as its two sides, before they are interleaved into a clip.</summary>
    public (float[] Left, float[] Right) RenderSides()
    {
        if (Tempo <= 0 || Bars <= 0 || BeatsPerBar <= 0 || StepsPerBeat <= 0) throw new InvalidOperationException($"song {Name}: tempo and lengths must be positive");
        int total = TotalSteps, frames = LoopFrames;
        var left = new float[frames];
        var right = new float[frames];
        var trackArray = SynthScratch.Floats(frames);
        var track = trackArray.AsSpan(0, frames);
        int seed = 1;
        double perStep = StepSeconds * SampleRate;
        bool whole = Math.Abs(perStep - Math.Round(perStep)) < 1e-6;
        foreach (var t in _tracks)
        {
            var p = t.Pattern;
            if (p.Steps > total) throw new InvalidOperationException($"song {Name}: a pattern of {p.Steps} steps is longer than the song's {total}");
            // A short pattern over a whole number of samples per step sounds the same every time
            // round, so one turn of it is made and laid end to end.
            int turn = p.Steps < total && whole && t.EchoSteps < p.Steps ? FrameOf(p.Steps) : frames;
            var one = turn == frames ? track : new float[turn];
            one.Clear();
            for (int rep = 0; rep * p.Steps < total && (turn == frames || rep == 0); rep++)
            {
                foreach (var n in p.Notes)
                {
                    int step = rep * p.Steps + n.Step;
                    if (step >= total) break;
                    float f = n.Frequency > 0 ? n.Frequency : t.Instrument.BaseFrequency;
                    float gate = (float)(n.Steps * StepSeconds * t.Gate);
                    t.Instrument.RenderInto(one, FrameOf(step), true, f, gate, SampleRate, n.Velocity, seed++);
                }
            }
            if (t.EchoSteps > 0)
                Loops.ApplyLooped(one, new Echo(FrameOf(t.EchoSteps), t.EchoFeedback, t.EchoMix));
            if (turn != frames)
                for (int i = 0; i < frames; i++) track[i] = one[i % turn];
            // Equal-power pan keeps a track as loud in the middle as at the sides.
            double a = (t.Pan + 1) * Math.PI / 4;
            float gl = (float)Math.Cos(a) * t.Volume * MathF.Sqrt(2), gr = (float)Math.Sin(a) * t.Volume * MathF.Sqrt(2);
            for (int i = 0; i < frames; i++) { left[i] += track[i] * gl; right[i] += track[i] * gr; }
        }
        SynthScratch.Give(trackArray);
        if (Peak > 0)
        {
            float peak = Math.Max(Mix.Peak(left), Mix.Peak(right));
            if (peak > 1e-9f) { Mix.Gain(left, Peak / peak); Mix.Gain(right, Peak / peak); }
        }
        return (left, right);
    }
}
