namespace Kova.World;

/// <summary>
/// The models of things standing on the ground (data/models/*.obstacle), read once a process, and
/// their meshes, built on first use and shared by every copy. A model's colour named "paint" takes
/// the world's obstacle colour; each paint's mesh is built once.
/// </summary>
public static class ObstacleModels
{
    public const string PaintName = "paint";

    static readonly object s_lock = new();
    static Dictionary<string, ObstacleModelFile>? s_models;
    static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);
    static readonly Dictionary<(string, Colour), Mesh> s_painted = new();

    public static string Folder => Path.Combine(AppPaths.AssetsDir, "models");

    /// <summary>The models the code itself draws (the others are named by data/layouts.json); the start-up check
    /// wants each, so a missing one stops the game with its name rather than in the middle of a run.</summary>
    public static readonly string[] CodeNamed =
    [
        "coin", "heart", "powerup_shield", "powerup_bomb", "chest", "chest_holiday", "launcher_base", "launcher_head",
        "teleport", "teleport_arrow", "shield_bubble", "shield_halo", "meadow_house", "beach_crate",
    ];

    /// <summary>Every model of the folder by name; a bad file throws with its name and line.</summary>
    public static IReadOnlyDictionary<string, ObstacleModelFile> All
    {
        get
        {
            lock (s_lock)
            {
                if (s_models != null) return s_models;
                var models = new Dictionary<string, ObstacleModelFile>(StringComparer.Ordinal);
                if (Directory.Exists(Folder))
                    foreach (var path in Directory.EnumerateFiles(Folder, "*" + ObstacleModelFile.Extension).Order(StringComparer.Ordinal))
                    {
                        var model = ObstacleModelFile.Load(path);
                        models[model.Name] = model;
                    }
                return s_models = models;
            }
        }
    }

    public static bool Contains(string name) => All.ContainsKey(name);

    public static ObstacleModelFile Get(string name) =>
        All.TryGetValue(name, out var m) ? m : throw new KeyNotFoundException($"no obstacle model '{name}' in {Folder}");

    /// <summary>The model's mesh in its own colours, its origin on the ground under its middle.</summary>
    public static Mesh Mesh(string name)
    {
        lock (s_lock)
        {
            if (s_meshes.TryGetValue(name, out var mesh)) return mesh;
            return s_meshes[name] = Build(Get(name), null);
        }
    }

    /// <summary>Builds every model's plain mesh ahead of need (start-up runs it on another core while the window
    /// opens); each is built outside the lock, so a mesh asked for meanwhile never waits for the others.</summary>
    public static void WarmUp()
    {
        foreach (var name in All.Keys)
        {
            lock (s_lock)
                if (s_meshes.ContainsKey(name)) continue;
            var mesh = Build(Get(name), null);
            lock (s_lock) s_meshes.TryAdd(name, mesh);
        }
    }

    /// <summary>The model's mesh with its "paint" colour replaced; the plain mesh when it has none.</summary>
    public static Mesh Painted(string name, Colour paint)
    {
        var model = Get(name);
        if (Array.IndexOf(model.PaletteNames, PaintName, 1) < 0) return Mesh(name);
        lock (s_lock)
        {
            if (s_painted.TryGetValue((name, paint), out var mesh)) return mesh;
            return s_painted[(name, paint)] = Build(model, paint);
        }
    }

    static Mesh Build(ObstacleModelFile model, Colour? paint)
    {
        var grid = model.Body;
        var voxels = new VoxelModel(grid.Width, grid.Height, grid.Length) { VoxelSize = model.VoxelSize };
        for (int z = 0; z < grid.Length; z++)
            for (int y = 0; y < grid.Height; y++)
                for (int x = 0; x < grid.Width; x++)
                    voxels[x, y, z] = grid[x, y, z];
        for (int i = 1; i < model.PaletteColours.Length; i++) voxels.Palette[i] = model.PaletteColours[i];
        if (paint is { } p && Array.IndexOf(model.PaletteNames, PaintName, 1) is var k and > 0) voxels.Palette[k] = p;
        var mesh = VoxelMesher.Build(voxels);
        mesh.Name = model.Name;
        return mesh;
    }
}
