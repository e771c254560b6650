using System.Collections;

/// <summary>
/// One square piece of the ground ring. It wears its world's look (a painted surface and the marks
/// over it), keeps the layout group it carries in every world, and lays that group's objects when
/// the ring is rebuilt or the tile is moved to the front.
/// </summary>
public class Tile : Behaviour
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
    /// Lays the current group's objects on the tile, one per frame with <paramref name="wait"/>.
    /// For now it only picks the layout; placing the objects comes with the layouts' own work.
    /// The bare centre of a rebuild hides the scene's start launchers.
    /// </summary>
    public IEnumerator ShuffleObstacles(bool wait)
    {
        if (empty) ground?.director?.HideStartLaunchers();
        var g = currentGroup;
        if (g == null || g.layouts.Count == 0) yield break;
        layout = Rng.Range(0, g.layouts.Count);
    }
}
