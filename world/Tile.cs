using System.Collections;
using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

/// <summary>
/// One square piece of the ground ring. It wears its world's look (a painted surface and the marks
/// over it), keeps the layout group it carries in every world, and lays that group's objects when
/// the ring is rebuilt or the tile is moved to the front.
/// </summary>
public partial class Tile : Behaviour
{
    /// <summary>One of the tile's 4 x 4 placing cells.</summary>
    public sealed class Cell
    {
        public Vector3 point;
        public bool occupied;
        public float step;

        public Cell(Vector3 point, float step)
        {
            this.point = point;
            this.step = step;
        }
    }

    /// <summary>Depth of the floor collider in the tile's own space.</summary>
    public const float FloorThickness = 0.2f;

    public Transform? connector;
    public List<Obstacle> attachedObstacles = new();
    /// <summary>Theme index written by world changes.</summary>
    public int theme;
    /// <summary>The layout the last shuffle chose.</summary>
    public int layout;
    /// <summary>Row and column at creation; the ring's rotation does not update them.</summary>
    public int x, z;
    /// <summary>The centre tile of a (re)build, which stays bare.</summary>
    public bool empty;
    /// <summary>The layout group this tile carries in each world, by theme index.</summary>
    public ProceduralGround.LayoutGroup[] groups = [];

    /// <summary>The ground this tile belongs to.</summary>
    public ProceduralGround? ground;
    public TileMeshes meshes = new();
    public MeshRenderer? marksRenderer;

    Transform? _cachedTransform;
    MeshRenderer? _rend;
    readonly Cell[] _grid = new Cell[16];
    Vector3 _zeroPos;
    GroundLook? _look;

    public Transform CachedTransform => _cachedTransform ?? Transform;
    public MeshRenderer? meshRenderer => _rend;
    public Cell[] grid => _grid;
    public GroundLook? look => _look;

    /// <summary>The group this tile carries in the world shown now.</summary>
    public ProceduralGround.LayoutGroup? currentGroup
    {
        get
        {
            int t = ground?.currentTheme ?? theme;
            return t >= 0 && t < groups.Length ? groups[t] : null;
        }
    }


    /// <summary>A tile template: a lit surface and unlit marks above it, sharing the given materials,
    /// over a floor collider.</summary>
    public static Tile CreateTemplate(Material surface, Material marks)
    {
        // The ground's layer: a small bomb that lands on it bursts at once.
        var go = SceneObject.CreateTemplate("Tile");
        go.Layer = SmallBomb.InstantLayer;
        var rend = go.AddComponent<MeshRenderer>();
        rend.Material = surface;
        rend.CastShadows = false;
        var marksObject = SceneObject.CreateTemplate("Marks");
        marksObject.Transform.SetParent(go.Transform, false);
        var marksRend = marksObject.AddComponent<MeshRenderer>();
        marksRend.Material = marks;
        marksRend.CastShadows = false;
        marksRend.ReceiveShadows = false;
        // Something for bombs and cars to land on; the top face is the road.
        var floor = go.AddComponent<BoxCollider>();
        floor.Size = new Vector3(2f * TileMesh.HalfSize, FloorThickness, 2f * TileMesh.HalfSize);
        floor.Center = new Vector3(0f, -FloorThickness / 2f, 0f);
        var tile = go.AddComponent<Tile>();
        tile.marksRenderer = marksRend;
        return tile;
    }

    /// <summary>Caches the transform and the renderer, and builds this tile's own meshes once.</summary>
    public void Init()
    {
        _cachedTransform = Transform;
        _rend = SceneObject.GetComponent<MeshRenderer>();
        if (_rend == null) return;
        if (meshes.surface == null)
        {
            meshes.surface = TileMesh.BuildSurface();
            meshes.marks = TileMesh.BuildMarks();
            _look = null;
        }
        _rend.Mesh = meshes.surface;
        if (marksRenderer != null)
        {
            marksRenderer.Mesh = meshes.marks;
            marksRenderer.Enabled = false;
        }
    }

    /// <summary>Dresses the tile in a world's look; the same look again costs nothing.</summary>
    public void SetMaterial(GroundLook look)
    {
        if (ReferenceEquals(look, _look) || meshes.surface == null || meshes.marks == null) return;
        _look = look;
        bool marks = TileMesh.Paint(meshes.surface, meshes.marks, look);
        if (marksRenderer != null) marksRenderer.Enabled = marks;
    }

    public void ResetPos() => CachedTransform.LocalPosition = _zeroPos;

    public void Spawn(Vector3 pos) => CachedTransform.Position = pos;

    /// <summary>The 4 x 4 placing cells, and the place <see cref="ResetPos"/> returns to.</summary>
    public void BuildGrid(float scale)
    {
        float e = _rend?.Mesh is { } mesh ? (mesh.Bounds.max.X - mesh.Bounds.min.X) / 2f : TileMesh.HalfSize;
        float c = 2f * e / 4f;
        for (int a = 0; a < 4; a++)
            for (int b = 0; b < 4; b++)
                _grid[4 * a + b] = new Cell(new Vector3(c / 2f + a * c - e, 0f, c / 2f + b * c - e), c);
        _zeroPos = CachedTransform.LocalPosition;
    }

    /// <summary>
    /// Lays the current group's objects on the tile in a layout drawn at random, one per frame with
    /// <paramref name="wait"/>, and decides which stand: nothing in the run's first 5 seconds, plain
    /// obstacles only in stage mode and only the level's share of them, chests and coins only while
    /// the level still has some due, launchers never. Objects the layout gives no spot are parked,
    /// so a coin laid by an earlier layout is not left to be collected.
    /// </summary>
    public IEnumerator ShuffleObstacles(bool wait)
    {
        var run = _spentShuffles.Count > 0 ? _spentShuffles.Pop() : new ShuffleRun();
        run.Set(this, wait);
        return run;
    }

    /// <summary>The start of a shuffle: the layout drawn, objects past its spots parked. False when the tile has nothing to lay.</summary>
    bool BeginShuffle(EnvironmentManager? director, out ProceduralGround.LayoutGroup? g, out ProceduralGround.Layout? L, out int spots)
    {
        L = null; spots = 0;
        if (empty) director?.HideStartLaunchers();
        g = currentGroup;
        if (g == null || g.pool == null || g.layouts.Count == 0) return false;
        layout = Rng.Range(0, g.layouts.Count);
        L = g.layouts[layout];
        spots = Math.Min(L.objects.Length, g.pool.Length);
        for (int k = spots; k < g.pool.Length; k++) ProceduralGround.LayoutGroup.Park(g.pool[k]);
        return true;
    }

    /// <summary>Lays the object at spot <paramref name="k"/> and decides whether it stands.</summary>
    void LayShuffled(ProceduralGround.LayoutGroup g, ProceduralGround.Layout L, int k, EnvironmentManager? director,
        List<Obstacle> byLevel, List<Obstacle> launchers)
    {
        var o = L.objects[k];
        var b = g.pool![k];
        bool teleportsOff = director == null || !director.isReadyToTeleport || director.isPowerUpEnabled;
        if (b.obstacleType == Obstacle.Type.Teleport) b.SceneObject.SetActive(!teleportsOff);
        else if (o.replaceWithTeleport) b.SceneObject.SetActive(teleportsOff);
        b.Place(this, o);
        switch (b.obstacleType)
        {
            case Obstacle.Type.Chest:
                b.chest?.reset();
                b.Hide(ChestsLeft <= 0);
                break;
            case Obstacle.Type.Launcher:
                b.launcher?.ResetRadius();
                break;
            case Obstacle.Type.Coin when b.coin != null:
                b.coin.reset();
                b.coin.isActive = true;
                break;
        }
        if (b.obstacleType == Obstacle.Type.Obstacle)
        {
            if (StageMode) byLevel.Add(b);
            else b.Hide(true);
        }
        bool early = RunTime < 5f;
        if (b.obstacleType == Obstacle.Type.Launcher)
        {
            if (early && Rng.Value < 0.7f) b.Hide(true);
            else launchers.Add(b);
        }
        if (early && b.obstacleType != Obstacle.Type.Launcher)
        {
            b.Hide(true);
            if (b.coin != null) b.coin.isActive = false;
        }
        else if (b.obstacleType == Obstacle.Type.Coin && b.coin != null && CoinsLeft <= 0)
        {
            b.coin.isActive = false;
            b.Hide(true);
        }
    }

    /// <summary>Keeps at least <paramref name="count"/> shuffles ready, so the overlapping ones of a run make none.</summary>
    public void ReserveShuffles(int count)
    {
        while (_spentShuffles.Count < count) _spentShuffles.Push(new ShuffleRun());
    }

    // Shuffles come at every tile move of a run: each one ended is kept for the next (the tiles copied
    // from one template share the stack, so a run is told its tile each time).
    readonly Stack<ShuffleRun> _spentShuffles = new();

    /// <summary>The first int(f·n) plain obstacles of the layout stand, f the level's obstacle factor; the rest are hidden.</summary>
    public void ShuffleObstacles_HideAccordingToLevel(List<Obstacle> list)
    {
        float f = LevelManager.Instance?.CurrentObstacleFactor ?? 1f;
        for (int i = StandingCount(f, list.Count); i < list.Count; i++) list[i].Hide(true);
    }

    /// <summary>How many of <paramref name="n"/> plain obstacles stand at obstacle factor <paramref name="f"/>.</summary>
    public static int StandingCount(float f, int n) => Math.Clamp((int)(f * n), 0, n);

    /// <summary>Every launcher of the layout ends hidden, whatever the run time.</summary>
    public void ShuffleObstacles_HideLaunchersAccordingToLevel(List<Obstacle> list)
    {
        ground?.director?.HideStartLaunchers();
        for (int i = (int)MathF.Ceiling(list.Count * 0f); i < list.Count; i++) list[i].Hide(true);
    }

    public Vector3 GetCellPoint(Cell cell)
    {
        cell.occupied = true;
        return meshRenderer != null ? meshRenderer.Transform.TransformPoint(cell.point) : CachedTransform.TransformPoint(cell.point);
    }

    public Vector3 GetCellPointAwayFromPlayer(Cell cell)
    {
        cell.occupied = true;
        var q = GetCellPoint(cell) with { Y = 0f };
        var r = ColliderUtility.RandomDirection(5f);
        var car = CarPosition;
        float h = ground?.director?.camSize.Y ?? 0f;
        for (int i = 0; i < 1000 && Vector3.DistanceSquared(q, car) < h * h; i++) q += r;
        return q;
    }

    public Cell GetRandomFreeCell() => DrawCell(_ => true);

    public Cell GetRandomFreeCellAwayFromPlayer()
    {
        float h = ground?.director?.camSize.Y ?? 0f;
        return DrawCell(c => Vector3.Distance(GetPoint(c), CarPosition) >= h);
    }

    public Cell GetRandomFreeCellAwayFromPlayerOnTop()
    {
        float h = ground?.director?.camSize.Y ?? 0f;
        return DrawCell(c => Vector3.Distance(GetPoint(c), CarPosition) >= h && CarPosition.Z <= GetPoint(c).Z);
    }

    public void AttachObstacleToGrid(Obstacle o)
    {
        Cell cell = _grid[Rng.Range(0, _grid.Length)];
        int draws = 1;
        while (cell.occupied && draws < 101)
        {
            cell = _grid[Rng.Range(0, _grid.Length)];
            draws++;
        }
        if (cell.occupied) Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", SceneObject.Name));
        cell.occupied = true;
        o.parentCell = cell;
        o.cachedTransform.Position = GetCellPointAwayFromPlayer(cell);
        float[] yaws = [45f, -45f, 135f, -135f];
        o.cachedTransform.Rotation = MathX.Euler(0f, yaws[Rng.Range(0, 4)], 0f);
    }

    public void AttachObstacles(Obstacle[] obstacles, int count)
    {
        attachedObstacles = new List<Obstacle>();
        if (obstacles.Length == 0) return;
        for (int i = 0; i < count; i++)
        {
            var o = SceneObject.Instantiate(obstacles[Rng.Range(0, obstacles.Length)]);
            o.Init();
            o.Transform.SetParent(Transform, true);
            AttachObstacleToGrid(o);
            attachedObstacles.Add(o);
        }
    }

    Vector3 GetPoint(Cell c) => meshRenderer != null ? meshRenderer.Transform.TransformPoint(c.point) : CachedTransform.TransformPoint(c.point);

    Cell DrawCell(Func<Cell, bool> fits)
    {
        Cell cell = _grid[0];
        for (int i = 0; i < 101; i++)
        {
            cell = _grid[Rng.Range(0, _grid.Length)];
            if (!cell.occupied && fits(cell)) return cell;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", SceneObject.Name));
        return cell;
    }

    static bool HasGame => KovaGame.InstanceOrNull != null;
    static bool StageMode => !HasGame || KovaGame.SaveData.endless;
    static float RunTime => HasGame ? KovaGame.runTimer : 0f;
    static int ChestsLeft => LevelManager.Instance?.ChestsLeft ?? 0;
    static int CoinsLeft => LevelManager.Instance?.CoinsLeft ?? 0;
    Vector3 CarPosition => HasGame ? KovaGame.Player.Transform.Position : Vector3.Zero;
}
