namespace Kova.Platform.Synth;

/// <summary>
/// A song written section by section, as a score is: the parts (an instrument with its level,
/// place and echo) are named once, and each section says which of them play and what. A pattern
/// shorter than its section repeats to fill it; a part a section leaves out rests there.
/// </summary>
public sealed class Arrangement
{
    public sealed class Part
    {
        internal readonly List<Note> notes = new();
        internal readonly HashSet<string> patterns = new();
        internal int playedIn;

        public Instrument Instrument { get; }
        public float Volume { get; }
        public float Pan { get; }
        public int EchoSteps { get; set; }
        public float EchoFeedback { get; set; } = 0.35f;
        public float EchoMix { get; set; } = 0.3f;
        public float Gate { get; set; } = 0.9f;

        internal Part(Instrument instrument, float volume, float pan) { Instrument = instrument; Volume = volume; Pan = pan; }

        /// <summary>This part playing <paramref name="pattern"/> in a section, its notes at <paramref name="level"/> of their loudness.</summary>
        public Play In(string pattern, float level = 1f) => new(this, pattern, level);
    }

    public readonly record struct Play(Part Part, string Pattern, float Level);

    readonly Song _song;
    readonly int _barsPerSection;
    readonly List<Part> _parts = new();
    int _sections;

    /// <summary>Sections of <paramref name="barsPerSection"/> bars each, in the tempo and metre of <paramref name="song"/>.</summary>
    public Arrangement(Song song, int barsPerSection)
    {
        _song = song;
        _barsPerSection = barsPerSection;
    }

    int SectionSteps => _barsPerSection * _song.BeatsPerBar * _song.StepsPerBeat;

    public Part Add(Instrument instrument, float volume = 1f, float pan = 0f)
    {
        var p = new Part(instrument, volume, Math.Clamp(pan, -1f, 1f));
        _parts.Add(p);
        return p;
    }

    /// <summary>The next section: what each part that plays in it plays.</summary>
    public Arrangement Section(params Play[] plays)
    {
        int steps = SectionSteps, from = _sections * steps;
        int perBar = _song.BeatsPerBar * _song.StepsPerBeat;
        foreach (var play in plays)
        {
            // A bar written a step short or long would slide everything after it (a chord held over two bars may be written as one).
            foreach (var bar in play.Pattern.Split('|'))
            {
                int n = bar.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Length;
                if (n % perBar != 0 && play.Pattern.Contains('|'))
                    throw new FormatException($"song {_song.Name}: a bar of {n} steps where bars have {perBar}: {bar.Trim()}");
            }
            var p = Pattern.Parse(play.Pattern);
            if (steps % p.Steps != 0)
                throw new InvalidOperationException($"song {_song.Name}: a pattern of {p.Steps} steps does not fit a section of {steps}");
            for (int rep = 0; rep * p.Steps < steps; rep++)
                foreach (var n in p.Notes)
                    play.Part.notes.Add(n with { Step = from + rep * p.Steps + n.Step, Velocity = n.Velocity * play.Level });
            play.Part.patterns.Add(play.Level == 1f ? play.Pattern : play.Pattern + "@" + play.Level);
            play.Part.playedIn++;
        }
        _sections++;
        return this;
    }

    /// <summary>The song of every section so far, one track a part.</summary>
    public Song Song()
    {
        _song.Bars = _sections * _barsPerSection;
        foreach (var p in _parts)
        {
            if (p.notes.Count == 0) continue;
            // A part playing one pattern all through keeps it short, so the song makes one turn of it and repeats it.
            var pattern = p.playedIn == _sections && p.patterns.Count == 1 && !p.patterns.First().Contains('@')
                ? Pattern.Parse(p.patterns.First())
                : Pattern.Of(p.notes, _song.TotalSteps);
            var t = _song.Add(p.Instrument, pattern, p.Volume, p.Pan);
            t.EchoSteps = p.EchoSteps;
            t.EchoFeedback = p.EchoFeedback;
            t.EchoMix = p.EchoMix;
            t.Gate = p.Gate;
        }
        return _song;
    }
}
