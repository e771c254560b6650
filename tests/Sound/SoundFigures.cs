using System.Collections.Concurrent;
using System.Text;
using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>One clip measured as the player hears it: at the volume the game plays it.</summary>
public sealed record ClipFigures(string Name, string Kind, float Seconds, double TruePeak, double Loudness, double Correlation, double Bass, double Ending, float PeakTime)
{
    public static string Header => "| clip | kind | s | dBTP | LUFS | L/R r | <120 Hz | end dB | peak at s |\n|---|---|---|---|---|---|---|---|---|";

    public string Row => $"| {Name} | {Kind} | {Seconds:0.0} | {TruePeak:0.0} | {Loudness:0.0} | {Correlation:0.00} | {Bass:P0} | {(Kind.StartsWith("loop") || Kind == "music" ? "-" : Ending.ToString("0"))} | {PeakTime:0.000} |";
}

/// <summary>
/// Every clip of the game's own sound library, rendered once for the whole test run and measured
/// in parallel. The kind says how the game plays a clip, and so at what volume it is heard.
/// </summary>
public static class SoundFigures
{
    static readonly Lazy<IReadOnlyDictionary<string, ClipFigures>> s_all = new(Measure);

    public static IReadOnlyDictionary<string, ClipFigures> All => s_all.Value;

    public static AudioClip Clip(string name) => SoundLibrary.Shared.Clips[name];

    /// <summary>music, loop (drift or teleport), run (an in-run one-shot) or menu.</summary>
    public static string KindOf(string name) => name switch
    {
        _ when SoundCatalog.Loops(name) && name is not ("driftSound" or "teleportLoop") => "music",
        "driftSound" => "loop drift",
        "teleportLoop" => "loop run",
        "guiButton" or "levelComplete" or "prizeMachine" or "giftOpen" or "giftFall" => "menu",
        _ => "run",
    };

    /// <summary>The volume the game plays it at: the music source's, the drift source's, the full level of the level-complete jingle, else the effects volume.</summary>
    public static float GainOf(string name) => name switch
    {
        _ when KindOf(name) == "music" => 1f,
        "driftSound" => SoundLevels.DriftGain,
        "levelComplete" => 1f,
        _ => SoundLevels.EffectsGain,
    };

    static IReadOnlyDictionary<string, ClipFigures> Measure()
    {
        var clips = SoundLibrary.Shared.Clips;
        var figures = new ConcurrentDictionary<string, ClipFigures>();
        Parallel.ForEach(clips.Values, c =>
        {
            string kind = KindOf(c.Name);
            bool loop = SoundCatalog.Loops(c.Name);
            float gain = GainOf(c.Name);
            double loud = kind == "music" ? Meter.Integrated(c, gain) : Meter.MomentaryMax(c, gain, loop);
            figures[c.Name] = new ClipFigures(c.Name, kind, c.Length, Meter.TruePeak(c, 1f, loop), loud,
                c.Channels == 2 ? Meter.Correlation(c) : 1, Meter.BassShare(c), Meter.Ending(c), Meter.PeakTime(c));
        });
        return figures;
    }

    public static string Table()
    {
        var sb = new StringBuilder(ClipFigures.Header).Append('\n');
        foreach (var (name, _) in SoundCatalog.All) sb.Append(All[name].Row).Append('\n');
        return sb.ToString();
    }
}
