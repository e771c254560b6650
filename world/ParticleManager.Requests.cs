namespace Kova.World;

// Pooled plays wait for the next frame in a fixed queue instead of a routine each, so a burst of
// explosions allocates nothing.
public partial class ParticleManager
{
    struct PendingPlay
    {
        public EffectPool pool;
        public Vector3 position;
        public bool twoColours;
        public Colour low, high;
        public int frame;
    }

    /// <summary>More waiting plays than this in one frame are dropped, as plays on a busy pool are.</summary>
    const int MaxPending = 64;
    readonly PendingPlay[] _pending = new PendingPlay[MaxPending];
    int _pendingCount;

    void Request(EffectPool pool, Vector3 pos, bool twoColours, Colour low, Colour high)
    {
        if (_pendingCount == MaxPending || pool.pool.Count == 0) return;
        _pending[_pendingCount++] = new PendingPlay { pool = pool, position = pos, twoColours = twoColours, low = low, high = high, frame = Clock.FrameCount };
    }

    protected override void OnFrame()
    {
        int now = Clock.FrameCount, kept = 0;
        for (int i = 0; i < _pendingCount; i++)
        {
            var p = _pending[i];
            if (p.frame >= now) { _pending[kept++] = p; continue; }
            var ps = p.pool.FirstIdle();
            if (ps == null) continue;
            if (p.twoColours) ps.StartColour = new ColourRange(p.low, p.high);
            ps.Transform.Position = p.position;
            ps.PlayGroup();
        }
        for (int i = kept; i < _pendingCount; i++) _pending[i] = default;
        _pendingCount = kept;
    }
}
