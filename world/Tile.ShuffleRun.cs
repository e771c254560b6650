using System.Collections;

namespace Kova.World;

public partial class Tile
{
    /// <summary>One shuffle of the tile, stepped by a routine: one object a step when it waits, all at
    /// once otherwise, then the level's share and the launchers hidden. Each keeps its own lists, so a
    /// shuffle started while another is still spreading over frames does not disturb it.</summary>
    sealed class ShuffleRun : IEnumerator
    {
        const int MostLaid = 64;
        // Sized for any group's pool, so laying never grows them.
        readonly List<Obstacle> _byLevel = new(MostLaid), _launchers = new(MostLaid);
        ProceduralGround.LayoutGroup? _group;
        ProceduralGround.Layout? _layout;
        EnvironmentManager? _director;
        Tile _tile = null!;
        bool _wait, _ended = true;
        int _next, _spots;

        public object? Current => null;

        public void Set(Tile tile, bool wait)
        {
            _tile = tile;
            _wait = wait;
            _next = -1;
            _ended = false;
        }

        public bool MoveNext()
        {
            if (_ended) return false;
            if (_next < 0)
            {
                // The ground's director, the group shown and the layout are taken as they stand when the shuffle begins.
                _director = _tile.ground?.director;
                if (!_tile.BeginShuffle(_director, out _group, out _layout, out _spots)) return End();
                _byLevel.Clear();
                _launchers.Clear();
                _next = 0;
            }
            while (_next < _spots)
            {
                _tile.LayShuffled(_group!, _layout!, _next++, _director, _byLevel, _launchers);
                if (_wait) return true;
            }
            _tile.ShuffleObstacles_HideAccordingToLevel(_byLevel);
            _tile.ShuffleObstacles_HideLaunchersAccordingToLevel(_launchers);
            return End();
        }

        bool End()
        {
            _ended = true;
            _group = null; _layout = null; _director = null;
            _byLevel.Clear();
            _launchers.Clear();
            _tile._spentShuffles.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
