using System.Diagnostics;
using Kova.Platform.Synth;

/// <summary>
/// The game's sounds, made from code over all cores and kept in memory for the launch; nothing is
/// cached on disk. Start-up waits only for the sounds the manager holds; the worlds' music goes on
/// rendering in the background and is ready long before the first run, or waited for if it is not.
/// </summary>
public sealed class SoundLibrary
{
    static readonly object s_lock = new();
    static SoundLibrary? s_shared;

    readonly Dictionary<string, AudioClip> _startup;
    readonly Task<Dictionary<string, AudioClip>> _worlds;
    readonly HashSet<string> _worldNames;
    TimeSpan _total;

    /// <summary>The set of this process, made on first use.</summary>
    public static SoundLibrary Shared
    {
        get { lock (s_lock) return s_shared ??= Render(); }
    }

    /// <summary>Wall time start-up waited: the manager's own sounds.</summary>
    public TimeSpan StartupTime { get; }

    /// <summary>Wall time until the worlds' music was done too (waits for it).</summary>
    public TimeSpan TotalTime { get { _worlds.GetAwaiter().GetResult(); return _total; } }

    /// <summary>Every clip by name (waits for the worlds' music).</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips =>
        _startup.Concat(_worlds.GetAwaiter().GetResult()).ToDictionary(p => p.Key, p => p.Value);

    SoundLibrary()
    {
        var watch = Stopwatch.StartNew();
        _startup = Make(SoundCatalog.Startup);
        StartupTime = watch.Elapsed;
        _worldNames = SoundCatalog.Worlds.Select(w => w.Name).ToHashSet();
        // Started only now, so start-up has every core to itself.
        _worlds = Task.Run(() =>
        {
            // Nothing is logged from here: log listeners expect the main thread.
            var clips = Make(SoundCatalog.Worlds);
            _total = watch.Elapsed;
            return clips;
        });
        Log.Info($"sounds: {_startup.Count} clips made in {StartupTime.TotalMilliseconds:0} ms");
    }

    public static SoundLibrary Render() => new();

    static Dictionary<string, AudioClip> Make((string Name, Func<AudioClip> Make)[] set)
    {
        var clips = SynthBatch.Render(set.Select(e => e.Make).ToArray());
        var byName = new Dictionary<string, AudioClip>(clips.Length);
        for (int i = 0; i < clips.Length; i++)
        {
            // A maker naming its clip otherwise is a slip in the catalog, caught on the first run.
            if (clips[i].Name != set[i].Name) throw new InvalidOperationException($"sound {set[i].Name} came out named {clips[i].Name}");
            byName.Add(set[i].Name, clips[i]);
        }
        return byName;
    }

    /// <summary>The clip of that name; none for an empty name, and a warning for one the set lacks.</summary>
    public AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_startup.TryGetValue(name, out var clip)) return clip;
        if (_worldNames.Contains(name)) return _worlds.GetAwaiter().GetResult()[name];
        Log.Warning($"sounds: no clip named {name}");
        return null;
    }

    /// <summary>Writes every clip as <c>name.wav</c> into <paramref name="folder"/>, for a listen outside the game.</summary>
    public void Export(string folder)
    {
        foreach (var c in Clips.Values) WavFile.Write(Path.Combine(folder, c.Name + ".wav"), c);
    }
}
