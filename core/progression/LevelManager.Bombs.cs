using System.Collections;

namespace Kova.Core;

public partial class LevelManager
{
    /// <summary>Seconds between the bombs of a burst.</summary>
    const float BurstBombDelta = 0.2f;

    /// <summary>At a run's preparation: a burst, its routine and its wait made ahead, so the run's first burst makes none.</summary>
    public void PrepareBursts()
    {
        ReserveUnkeptRoutines(2);
        if (_spentBursts.Count == 0) _spentBursts.Push(new BombBurst());
        Wait.Seconds(BurstBombDelta);
    }

    public void BombUpdate()
    {
        float now = Clock.Time;
        if (now - lastBombTime > CurrentBombBurstDelta)
        {
            int count = CurrentBombBurstCount;
            StartRoutineUnkept(SpawnBombs(count, BurstBombDelta));
            lastBombTime = now + count * BurstBombDelta;
        }
    }

    /// <summary>
    /// A burst of small bombs ahead of the car along the world axes; every other bomb is pushed
    /// further aside and ahead. A launcher break stops the burst.
    /// </summary>
    public IEnumerator SpawnBombs(int count, float bombDelta)
    {
        var burst = _spentBursts.Count > 0 ? _spentBursts.Pop() : new BombBurst();
        burst.Set(this, count, bombDelta);
        return burst;
    }

    // Bursts come all through a run: each one ended is kept for the next.
    readonly Stack<BombBurst> _spentBursts = new();

    /// <summary>One bomb of a burst at the given index, at distance multiplier <paramref name="m"/>.</summary>
    static void DropBurstBomb(int i, float m)
    {
        var ahead = Vector3.Dot(PlayerForward, Vector3.UnitZ) > 0f ? Vector3.UnitZ : -Vector3.UnitZ;
        float a = Rng.Range(-15f, -10f);
        float b = Rng.Range(40f, 50f);
        var pos = PlayerPosition + (new Vector3(a, 0f, 0f) * m + ahead * b) * m;
        if (i % 2 == 0)
        {
            float c = Rng.Range(15f, 20f);
            float d = Rng.Range(5f, 10f);
            pos += new Vector3(c, 0f, 0f) * m + ahead * d * m;
        }
        DropSmallBomb(pos);
    }

    /// <summary>A burst stepped by a routine: one bomb, then the delay, until the count is dropped.</summary>
    sealed class BombBurst : IEnumerator
    {
        const int Ended = int.MaxValue;
        int _count, _next = Ended;
        float _delta, _m;
        object? _current;
        LevelManager _owner = null!;

        public object? Current => _current;

        public void Set(LevelManager owner, int count, float delta)
        {
            _owner = owner;
            _count = count;
            _delta = delta;
            _next = -1;
            _current = null;
        }

        public bool MoveNext()
        {
            // The distance multiplier is read when the burst begins, as the level stands then.
            if (_next == Ended) return false;
            if (_next < 0)
            {
                _m = _owner.CurrentBombDistanceMultiplier;
                _next = 0;
            }
            if (_next >= _count || LauncherOnBreak) return End();
            DropBurstBomb(_next++, _m);
            _current = Wait.Seconds(_delta);
            return true;
        }

        bool End()
        {
            _current = null;
            _next = Ended;
            _owner._spentBursts.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
