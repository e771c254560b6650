using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

/// <summary>
/// The endless ground under the car: nine square tiles in a 3 x 3 ring that follows the car, laid
/// out in the current world. It owns the world themes, which one is current, and every world's
/// layout groups; it rebuilds the ground for every run and changes worlds after a won stage or
/// through a teleport. Tile positions are in the ground's own space, turned by the world's yaw.
/// </summary>
public partial class ProceduralGround : Behaviour
{
    public const int TileCount = 3;
    /// <summary>Scale of the tiles on the vertical axis, whatever the world.</summary>
    const float HeightScale = 7.6f;

    public Tile? tilePrefab;
    /// <summary>What the ring follows: the player's car.</summary>
    public Transform? target;
    /// <summary>The ring, [row along x, column along z]; [1, 1] is the tile under the car.</summary>
    public Tile[,] tilePool = new Tile[TileCount, TileCount];
    public float tileSize;
    /// <summary>Ground-space position of the tile the ring was last centred on.</summary>
    public Vector3 currentCenter;
    public readonly int tileCount = TileCount;
    /// <summary>Raised with the three tiles just moved to the front, in their new places.</summary>
    public GameEvent<Tile, Tile, Tile> onTileChange = new();
    /// <summary>Local height of the tile template; every tile stands at it.</summary>
    public float yPos;
    public List<ThemeContainer> themes = new();
    /// <summary>Every world's layout groups, by theme index.</summary>
    public List<List<LayoutGroup>> themeGroups = new();
    public bool teleporting;
    public bool isPreparing;
    /// <summary>The director this ground works for (its parent in the scene).</summary>
    public EnvironmentManager? director;
    /// <summary>What the worlds' groups hold and how they are laid; without it the tiles stay bare.</summary>
    public LayoutTable? layoutTable;
    public readonly ObstacleTemplates templates = new();

    int _currentTheme;
    bool _ready;
    Controller? _car;
    Material? _surfaceMaterial;
    Material? _marksMaterial;
    GroundLook?[][] _looks = [];

    public Transform cachedTransform => Transform;

    /// <summary>The world shown. Every write is kept inside the theme list, so no caller (the settings
    /// slider, the world picker) can make it index past the end.</summary>
    public int currentTheme
    {
        get => _currentTheme;
        set => _currentTheme = ClampTheme(value);
    }

    int ClampTheme(int index) => themes.Count == 0 ? 0 : Math.Clamp(index, 0, themes.Count - 1);

    /// <summary>Builds the ring and every world's groups; once, at start-up.</summary>
    public void Init()
    {
        director ??= GetComponentInParent<EnvironmentManager>();
        if (target == null && Game != null) target = KovaGame.Player?.Transform;
        _car = target?.SceneObject.GetComponent<Controller>();
        BuildThemeGroups();
        _looks = new GroundLook?[themes.Count][];
        var level = LevelManager.Instance;
        currentTheme = themes.Count > 0 ? (level?.StageIndex ?? 0) % themes.Count : 0;

        _surfaceMaterial = new Material(Colour.White) { Name = "Ground" };
        _marksMaterial = new Material(Colour.White, ShadingMode.Unlit) { Name = "Ground marks" };
        tilePrefab ??= MakeTemplate();
        tilePrefab.Init();
        tileSize = TileExtent(tilePrefab) * 2f * tilePrefab.Transform.LocalScale.X;
        yPos = tilePrefab.Transform.LocalPosition.Y;

        float s = tileSize;
        for (int i = 0; i < TileCount; i++)
            for (int j = 0; j < TileCount; j++)
            {
                var tile = SceneObject.Instantiate(tilePrefab, cachedTransform);
                tile.Transform.LocalPosition = new Vector3(s / 2f + i * s - s * 3f / 2f, yPos, s / 2f + j * s - s * 3f / 2f);
                tile.Transform.LocalRotation = Quaternion.Identity;
                tile.Init();
                tile.SceneObject.Name = $"tile_x{i}_z{j}";
                tile.ground = this;
                tilePool[i, j] = tile;
                tile.BuildGrid(s);
                tile.x = i;
                tile.z = j;
                tile.groups = new LayoutGroup[themes.Count];
            }
        tilePool[1, 1].empty = true;
        tilePrefab.SceneObject.SetActive(false);

        foreach (var groups in themeGroups)
        {
            // Nine tiles need nine groups; a clone may itself be cloned again.
            while (groups.Count < TileCount * TileCount) groups.Add(groups[Rng.Range(0, groups.Count)].Clone());
            foreach (var g in groups)
            {
                g.InitPool();
                g.DisableAll();
            }
        }
        _ready = true;
    }

    Tile MakeTemplate()
    {
        var tile = Tile.CreateTemplate(_surfaceMaterial!, _marksMaterial!);
        tile.Transform.LocalScale = new Vector3(7.6f, HeightScale, 7.6f);
        return tile;
    }

    static float TileExtent(Tile tile)
    {
        var mesh = tile.meshRenderer?.Mesh;
        if (mesh == null) return TileMesh.HalfSize;
        var (min, max) = mesh.Bounds;
        return (max.X - min.X) / 2f;
    }

    /// <summary>One group per name the world list gives, holding what the layout table gives it; a
    /// world that names none still gets one, so every tile always has a group to carry.</summary>
    void BuildThemeGroups()
    {
        themeGroups = new List<List<LayoutGroup>>(themes.Count);
        foreach (var theme in themes)
        {
            var groups = new List<LayoutGroup>();
            for (int k = 0; k < theme.groups.Count; k++)
            {
                var g = new LayoutGroup { index = k, name = theme.groups[k], director = director };
                if (layoutTable != null)
                {
                    var data = layoutTable.Get(g.name, theme.name);
                    g.layouts = data.layouts;
                    g.obstacles = data.obstacles.Select(templates.For).ToArray();
                }
                groups.Add(g);
            }
            if (groups.Count == 0) groups.Add(new LayoutGroup { name = theme.name, director = director });
            themeGroups.Add(groups);
        }
    }

    public ThemeContainer? GetCurrentTheme() =>
        currentTheme >= 0 && currentTheme < themes.Count ? themes[currentTheme] : null;

    public Tile GetCenterTile() => tilePool[1, 1];
    public Tile GetTopCenterTile() => tilePool[1, 2];

    public Tile GetRandomTile()
    {
        int i, j;
        do
        {
            i = Rng.Range(0, TileCount);
            j = Rng.Range(0, TileCount);
        } while (i == 1 && j == 1);
        return tilePool[i, j];
    }

    public int GetNext(int i) => i + 1 < tileCount ? i + 1 : 0;
    public int GetPrev(int i) => i <= 0 ? tileCount - 1 : i - 1;

    /// <summary>
    /// v + v·p + v·p² + …, adding terms while the last one is above the smallest positive float.
    /// Nothing calls it. A series that never shrinks (v above 0, p of 1 or more) is infinite at once
    /// rather than summed for ever.
    /// </summary>
    public static float calc(float v, float p)
    {
        if (v > float.Epsilon && p >= 1f) return float.PositiveInfinity;
        float sum = v, term = v;
        while (term > float.Epsilon)
        {
            term *= p;
            sum += term;
        }
        return sum;
    }

    /// <summary>Shuffles kept ready for a tile: a tile move shuffles three while earlier ones may still be laying, and at
    /// a slow machine's 15 frames a second (one object laid a frame) more than eight were seen laying at once.</summary>
    const int ShufflesKept = 16;

    /// <summary>Lays the ground out for a new run in the current world; the nine tiles start bare.</summary>
    public void OnPrepare()
    {
        if (!_ready) return;
        foreach (var groups in themeGroups)
            foreach (var g in groups) g.DisableAll();
        var t = GetCurrentTheme();
        if (t != null)
        {
            cachedTransform.Rotation = MathX.Euler(0f, t.euler, 0f);
            ThemeLighting.Apply(t, director?.sunTransform);
        }
        SetScale();
        ShuffleAll();
        if (t == null) return;
        var current = themeGroups[currentTheme];
        foreach (var g in current) g.EnableAll();

        int k = t.groundMaterials.Length > 0 ? Rng.Range(0, t.groundMaterials.Length) : -1;
        var m = k >= 0 ? t.groundMaterials[k] : t.groundMat;
        if (k >= 0)
        {
            k = Array.IndexOf(t.groundMaterials, m);
            if (k < t.materials.Length) PaintObstacles(current, t.materials[k]);
        }
        var look = LookFor(currentTheme, k, m);
        for (int i = 0; i < TileCount; i++)
            for (int j = 0; j < TileCount; j++)
            {
                var tile = tilePool[i, j];
                // The shuffles of tile moves later in the run are made now.
                tile.ReserveShuffles(ShufflesKept);
                StartRoutineUnkept(tile.ShuffleObstacles(false));
                tile.SetMaterial(look);
                if (tile.empty) tile.currentGroup?.Hide();
                tile.currentGroup?.HideOnlyObstacles();
            }
        Recentre();
        isPreparing = false;
    }

    /// <summary>The world's look around one of its ground colours (index -1: its plain ground colour).</summary>
    GroundLook LookFor(int theme, int k, Colour m)
    {
        var t = themes[theme];
        var looks = _looks[theme] ??= new GroundLook?[t.groundMaterials.Length + 1];
        return looks[k + 1] ??= GroundLook.For(t, m);
    }

    /// <summary>The plain obstacles of a world's groups take the colour that goes with the ground
    /// where their models are painted.</summary>
    void PaintObstacles(List<LayoutGroup> groups, Colour colour)
    {
        foreach (var g in groups)
        {
            if (g.pool == null) continue;
            foreach (var o in g.pool)
                if (o.obstacleType == Obstacle.Type.Obstacle) o.Paint(colour);
        }
    }

    protected override void OnFrame() => Recentre();
}
