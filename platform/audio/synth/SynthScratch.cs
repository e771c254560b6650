namespace Kova.Platform.Synth;

/// <summary>
/// The working arrays of sounds being made, a tune's megabytes each: lent on a thread that <see cref="Use"/>s the
/// scratch, taken back and lent again while it lasts, let go by <see cref="Release"/>. Without one an array is made
/// for each use. (The runtime's shared pool keeps what it takes back with the thread that lent it, so every thread
/// that made a tune left its arrays behind.)
/// </summary>
public sealed class SynthScratch
{
    [ThreadStatic] static SynthScratch? t_current;

    readonly List<float[]> _floats = new();
    readonly List<double[]> _doubles = new();
    readonly object _gate = new();

    /// <summary>Lends from this scratch on the calling thread until the scope ends.</summary>
    public Scope Use() => new(this);

    /// <summary>Lets go of every array held; those lent still come back.</summary>
    public void Release()
    {
        lock (_gate)
        {
            _floats.Clear();
            _doubles.Clear();
        }
    }

    /// <summary>Arrays held, in bytes.</summary>
    public long HeldBytes
    {
        get
        {
            lock (_gate) return _floats.Sum(a => 4L * a.Length) + _doubles.Sum(a => 8L * a.Length);
        }
    }

    public readonly struct Scope : IDisposable
    {
        readonly SynthScratch? _before;

        internal Scope(SynthScratch scratch)
        {
            _before = t_current;
            t_current = scratch;
        }

        public void Dispose() => t_current = _before;
    }

    /// <summary>An array of at least <paramref name="n"/> samples, not cleared; give it back with <see cref="Give(float[])"/>.</summary>
    public static float[] Floats(int n) => t_current is { } s ? s.Take(s._floats, n) : new float[n];

    public static double[] Doubles(int n) => t_current is { } s ? s.Take(s._doubles, n) : new double[n];

    public static void Give(float[] a) => t_current?.Put(t_current._floats, a);

    public static void Give(double[] a) => t_current?.Put(t_current._doubles, a);

    T[] Take<T>(List<T[]> free, int n)
    {
        lock (_gate)
        {
            int best = -1;
            for (int i = 0; i < free.Count; i++)
                if (free[i].Length >= n && (best < 0 || free[i].Length < free[best].Length)) best = i;
            if (best < 0) return new T[n];
            var a = free[best];
            free.RemoveAt(best);
            return a;
        }
    }

    void Put<T>(List<T[]> free, T[] a)
    {
        lock (_gate) free.Add(a);
    }
}
