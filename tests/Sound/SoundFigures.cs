using System.Collections.Concurrent;
using System.Text;
using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>
/// One clip as the player hears it, taken from the game's mixer at a volume the game plays it at:
/// its loudness (a one-shot's loudest 400 ms, a loop's or a tune's whole), the same through a small
/// speaker (nothing under 200 Hz), its colour in bands, and for a tune how it develops.
/// </summary>
public sealed record ClipFigures(string Name, string Kind, float Volume, float Seconds, double TruePeak, double Loudness, double SmallSpeaker,
    double Correlation, double Bass, double Ending, float PeakTime, double[] Bands)
{
    public static string Header => "| clip | kind | volume | s | dBTP | LUFS | LUFS > 200 Hz | L/R r | <120 Hz | end dB | peak at s |\n|---|---|---|---|---|---|---|---|---|---|---|";

    public string Row => $"| {Name} | {Kind} | {Volume:0.##} | {Seconds:0.0} | {TruePeak:0.0} | {Loudness:0.0} | {SmallSpeaker:0.0} | {Correlation:0.00} | {Bass:P0} | " +
        $"{(Kind.StartsWith("loop") || Kind == "music" ? "-" : Ending.ToString("0"))} | {PeakTime:0.000} |";
}

/// <summary>How a world tune develops: its level over time, its low-mids, its distinct blocks, and its loudest moments band by band.</summary>
public sealed record TuneFigures(string Name, double Contour, double LowMids, int Distinct, double[] Likeness, double[] LoudBands)
{
    public static string Header => "| tune | contour dB | 50-300 Hz | distinct of 5 | likeness of the blocks |\n|---|---|---|---|---|";

    public string Row => $"| {Name} | {Contour:0.0} | {LowMids:P0} | {Distinct} | {string.Join(" ", Likeness.Select(l => l.ToString("0.00")))} |";
}

/// <summary>
/// Every clip of the game's own sound library, rendered once for the whole test run, played once
/// through the mixer the way the game plays it (and again at each other volume its callers use),
/// and measured in parallel.
/// </summary>
public static class SoundFigures
{
    /// <summary>The in-run effects at the volumes their callers play them at while in view (a rocket or chaser off screen is quieter on purpose).</summary>
    public static readonly (string Clip, float Volume)[] Callers =
    {
        ("failed", 1f), ("coin", 1f), ("heartSound", 1f), ("powerUpEnd", 1f), ("teleportEnter", 1f), ("bombDrop", 1f),
        ("hoverboardCrash", 1f), ("hoverboardMove1", 1f), ("hoverboardMove2", 1f), ("hoverboardMove3", 1f),
        ("missileHitObs", 0.5f), ("missileHitTarget", 1f), ("bombExp", SoundLevels.BombBurst),
    };

    static readonly Lazy<(IReadOnlyDictionary<(string, float), ClipFigures> Clips, IReadOnlyDictionary<string, TuneFigures> Tunes)> s_all = new(Measure);

    /// <summary>Each clip at the volume the game plays it at (an in-run effect at the first of its callers' volumes).</summary>
    public static ClipFigures Of(string name) => s_all.Value.Clips[(name, VolumeOf(name))];

    /// <summary>An in-run effect at one of its callers' volumes.</summary>
    public static ClipFigures Of(string name, float volume) => s_all.Value.Clips[(name, volume)];

    public static TuneFigures Tune(string name) => s_all.Value.Tunes[name];

    public static AudioClip Clip(string name) => SoundLibrary.Shared.Clips[name];

    /// <summary>The world and boss tunes.</summary>
    public static IEnumerable<string> WorldTunes => SoundCatalog.Worlds.Select(w => w.Name);

    /// <summary>The loudest 400 ms of any world or boss tune through a small speaker.</summary>
    public static double LoudestMusicOnSmallSpeakers => WorldTunes.Max(t => Of(t).SmallSpeaker);

    /// <summary>music, loop (drift or teleport), run (an in-run one-shot) or menu.</summary>
    public static string KindOf(string name) => name switch
    {
        _ when SoundCatalog.Loops(name) && name is not ("driftSound" or "teleportLoop") => "music",
        "driftSound" => "loop drift",
        "teleportLoop" => "loop run",
        "guiButton" or "levelComplete" or "prizeMachine" or "giftOpen" or "giftFall" => "menu",
        _ => "run",
    };

    static float VolumeOf(string name) => Callers.FirstOrDefault(c => c.Clip == name) is { Clip: not null } c ? c.Volume : 1f;

    static Heard.As HowOf(string name) => KindOf(name) switch
    {
        "music" => Heard.As.Music,
        "loop drift" => Heard.As.Drift,
        "loop run" => Heard.As.Teleport,
        _ => name == "levelComplete" ? Heard.As.Jingle : Heard.As.Effect,
    };

    static (IReadOnlyDictionary<(string, float), ClipFigures>, IReadOnlyDictionary<string, TuneFigures>) Measure()
    {
        var clips = SoundLibrary.Shared.Clips;
        var plays = clips.Keys.Select(n => (Name: n, Volume: VolumeOf(n))).Concat(Callers.Select(c => (Name: c.Clip, c.Volume))).Distinct().ToArray();
        var figures = new ConcurrentDictionary<(string, float), ClipFigures>();
        var tunes = new ConcurrentDictionary<string, TuneFigures>();
        Parallel.ForEach(plays, p =>
        {
            var c = clips[p.Name];
            string kind = KindOf(p.Name);
            bool loop = SoundCatalog.Loops(p.Name);
            var (l, r) = Heard.Mix(c, HowOf(p.Name), p.Volume);
            int rate = c.SampleRate;
            var (integrated, momentary, shortTerm) = Meter.Loudness(l, r, rate, loop);
            double loud = loop ? integrated : momentary;
            double small = Meter.MomentaryMax(l, r, rate, loop: loop, highPass: 200);
            bool tune = SoundCatalog.Worlds.Any(w => w.Name == p.Name);
            var frames = tune ? Bands.TuneFrames(l, r, rate) : null;
            figures[(p.Name, p.Volume)] = new ClipFigures(p.Name, kind, p.Volume, c.Length, Meter.TruePeak(c, 1f, loop), loud, small,
                c.Channels == 2 ? Meter.Correlation(l, r) : 1, Meter.BassShare(l, r, rate), loop ? 0 : Meter.Ending(c), loop ? 0 : Meter.PeakTime(c),
                frames != null ? Bands.Of(frames) : Bands.Of(l, r, rate));
            if (tune)
            {
                var like = Chroma.Likenesses(Chroma.Frames(l, r, rate), 5);
                var pairs = new List<double>();
                for (int i = 0; i < 5; i++)
                    for (int j = i + 1; j < 5; j++) pairs.Add(like[i, j]);
                tunes[p.Name] = new TuneFigures(p.Name, shortTerm.Max() - shortTerm.Min(), Meter.BandShare(l, r, rate, 50, 300), Chroma.Distinct(like), pairs.ToArray(), Bands.Loudest(frames!, rate));
            }
        });
        return (figures, tunes);
    }

    public static string Table()
    {
        var sb = new StringBuilder(ClipFigures.Header).Append('\n');
        foreach (var (name, _) in SoundCatalog.All) sb.Append(Of(name).Row).Append('\n');
        foreach (var (name, volume) in Callers.Where(c => c.Volume != VolumeOf(c.Clip))) sb.Append(Of(name, volume).Row).Append('\n');
        sb.Append('\n').Append(TuneFigures.Header).Append('\n');
        foreach (var name in WorldTunes) sb.Append(Tune(name).Row).Append('\n');
        return sb.ToString();
    }
}
