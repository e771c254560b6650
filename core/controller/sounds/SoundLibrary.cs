using System.Diagnostics;
using Kova.Platform.Synth;

namespace Kova.Core;

/// <summary>
/// The game's sounds, made from code and kept in memory for the launch; nothing is cached on disk.
/// The start-up set (every effect and the tunes around the runs) is made over all cores from
/// <see cref="Warm"/>, which the program calls before it opens its window, so the making overlaps
/// the window and the splash. Each world tune is made on its own, one at a time on one background
/// thread, when <see cref="Prepare"/> first asks for it: the game asks for the current world's
/// ahead of the run and the next world's while the current one plays, so nothing waits for one.
/// </summary>
public sealed class SoundLibrary
{
    static readonly object s_lock = new();
    static SoundLibrary? s_shared;

    readonly Task<Dictionary<string, AudioClip>> _startup;
    readonly HashSet<string> _startupNames;
    /// <summary>Clips handed out before their sound was made, one per name.</summary>
    readonly Dictionary<string, AudioClip> _later = new();
    readonly Dictionary<string, Func<AudioClip>> _worldMakers;
    readonly Dictionary<string, Task<AudioClip>> _worlds = new();
    readonly object _worldLock = new();
    // One tune at a time, so making them never takes the cores from the first seconds of play.
    Task _worldQueue = Task.CompletedTask;
    int _queued;
    // The tunes' working arrays, lent from one making to the next and let go once none is queued.
    readonly SynthScratch _tuneScratch = new();

    /// <summary>The set of this process, started on first use.</summary>
    public static SoundLibrary Shared
    {
        get { lock (s_lock) return s_shared ??= new SoundLibrary(); }
    }

    /// <summary>Starts making the start-up set in the background; a clip asked for before it is made starts when it is.</summary>
    public static void Warm() => _ = Shared;

    /// <summary>Wall time the start-up set took to make, from <see cref="Warm"/> (waits for it).</summary>
    public TimeSpan StartupTime { get; private set; }

    /// <summary>Every clip by name (waits for all of them; world tunes nobody asked for yet are made at once over all cores).</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips
    {
        get
        {
            var all = new Dictionary<string, AudioClip>(Startup);
            string[] left;
            lock (_worldLock) left = _worldMakers.Keys.Where(n => !_worlds.ContainsKey(n)).ToArray();
            var made = SynthBatch.Render(left.Select(n => _worldMakers[n]).ToArray());
            lock (_worldLock)
                for (int i = 0; i < left.Length; i++)
                {
                    Check(left[i], made[i]);
                    _worlds.TryAdd(left[i], Task.FromResult(made[i]));
                }
            foreach (var name in _worldMakers.Keys) all[name] = Prepare(name).GetAwaiter().GetResult();
            return all;
        }
    }

    Dictionary<string, AudioClip> Startup => _startup.GetAwaiter().GetResult();

    SoundLibrary() : this(SoundCatalog.Startup, SoundCatalog.Worlds) { }

    /// <summary>A library of other sets (tests give it slow makers).</summary>
    internal SoundLibrary((string Name, Func<AudioClip> Make)[] startup, (string Name, Func<AudioClip> Make)[] worlds)
    {
        _worldMakers = worlds.ToDictionary(w => w.Name, w => w.Make);
        _startupNames = startup.Select(e => e.Name).ToHashSet();
        var watch = Stopwatch.StartNew();
        _startup = Task.Run(() =>
        {
            // Nothing is logged from here: log listeners expect the main thread.
            var clips = Make(startup);
            StartupTime = watch.Elapsed;
            return clips;
        });
    }

    public static SoundLibrary Render() => new();

    static Dictionary<string, AudioClip> Make((string Name, Func<AudioClip> Make)[] set)
    {
        // Half the cores: the window's thread and its helpers need the rest while the game starts.
        var clips = SynthBatch.Render(set.Select(e => e.Make).ToArray(), Math.Max(1, Environment.ProcessorCount / 2));
        var byName = new Dictionary<string, AudioClip>(clips.Length);
        for (int i = 0; i < clips.Length; i++)
        {
            Check(set[i].Name, clips[i]);
            byName.Add(set[i].Name, clips[i]);
        }
        return byName;
    }

    // A maker naming its clip otherwise is a slip in the catalog, caught on the first run.
    static void Check(string name, AudioClip clip)
    {
        if (clip.Name != name) throw new InvalidOperationException($"sound {name} came out named {clip.Name}");
    }

    public bool IsWorldTune(string? name) => name != null && _worldMakers.ContainsKey(name);

    /// <summary>Queues the world tune <paramref name="name"/> to be made, if it is not made or queued already; the task gives it when done.</summary>
    public Task<AudioClip> Prepare(string name)
    {
        lock (_worldLock)
        {
            if (_worlds.TryGetValue(name, out var task)) return task;
            task = Queue(name, _worldMakers[name]);
            _queued++;
            _worldQueue = task;
            _worlds[name] = task;
            return task;
        }
    }

    // Its own method: the closure would otherwise be made on every call of Prepare, even for a tune made already.
    Task<AudioClip> Queue(string name, Func<AudioClip> make) =>
        _worldQueue.ContinueWith(_ =>
        {
            try
            {
                using (_tuneScratch.Use())
                {
                    var clip = make();
                    Check(name, clip);
                    return clip;
                }
            }
            finally
            {
                lock (_worldLock)
                    if (--_queued == 0) _tuneScratch.Release();
            }
        }, CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>A world tune asked for is still being made.</summary>
    public bool MakingTunes
    {
        get { lock (_worldLock) return !_worldQueue.IsCompleted; }
    }

    /// <summary>Ends once every world tune asked for so far is made: tests and tools may wait on it, the game never does.</summary>
    public Task TunesMade
    {
        get { lock (_worldLock) return _worldQueue; }
    }

    /// <summary>A world tune if it is made already; otherwise none, and it is queued.</summary>
    public AudioClip? ReadyWorldTune(string name)
    {
        var task = Prepare(name);
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>
    /// The clip of that name, at once: a start-up clip or a world tune, made or not (one still being
    /// made is an <see cref="AudioClip.Later"/> clip, the same one at each call, and plays once made);
    /// none for an empty name, and a warning for one the sets lack.
    /// </summary>
    public AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_startupNames.Contains(name))
        {
            if (_startup.IsCompletedSuccessfully) return _startup.Result[name];
            return LaterClip(name, () => _startup.ContinueWith(t => t.Result[name], TaskContinuationOptions.ExecuteSynchronously));
        }
        if (IsWorldTune(name))
        {
            var tune = Prepare(name);
            return tune.IsCompletedSuccessfully ? tune.Result : LaterClip(name, () => tune);
        }
        Log.Warning($"sounds: no clip named {name}");
        return null;
    }

    /// <summary>The making of the start-up set: tests and tools may wait on it, the game never does.</summary>
    public Task StartupMade => _startup;

    /// <summary>How many start-up clips are still being made.</summary>
    public int StartupClipsLeft => _startup.IsCompleted ? 0 : _startupNames.Count;

    AudioClip LaterClip(string name, Func<Task<AudioClip>> making)
    {
        lock (_later)
        {
            if (!_later.TryGetValue(name, out var clip)) _later[name] = clip = AudioClip.Later(name, making());
            return clip;
        }
    }

    /// <summary>Writes every clip as <c>name.wav</c> into <paramref name="folder"/>, for a listen outside the game.</summary>
    public void Export(string folder)
    {
        foreach (var c in Clips.Values) WavFile.Write(Path.Combine(folder, c.Name + ".wav"), c);
    }
}
