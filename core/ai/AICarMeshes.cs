namespace Kova.Core;

/// <summary>
/// Body and wheel meshes of the AI cars, built from car model files. The mesher bakes colours into the
/// vertices, so a paint cannot be tinted on afterwards without tinting the glass and lights with it:
/// each body is built once more per paint, at start-up, and a car shows the painted copy. Shared by
/// every engine of the process, under the car library's lock.
/// </summary>
public static class AICarMeshes
{
    public const string PaintSlot = "paint";

    // Which model each plain body was built from, and the painted copies made of it.
    static readonly Dictionary<Mesh, CarModelFile> s_sources = new();
    static readonly Dictionary<(Mesh body, Material paint), Mesh> s_painted = new();

    // A pair's hash asks each part's default comparer, made on its first use: here, not at a run's first chaser.
    static AICarMeshes()
    {
        _ = EqualityComparer<Mesh>.Default;
        _ = EqualityComparer<Material>.Default;
    }

    /// <summary>The body as its file colours it (the regular chasers' paint slot is white).</summary>
    public static Mesh Body(CarModelFile model)
    {
        lock (CarAssembly.Sync)
        {
            var mesh = Build(model, null);
            s_sources[mesh] = model;
            return mesh;
        }
    }

    /// <summary>The body in the paint's colour, built on first asking; the body itself when it has no paint
    /// slot or was not built here.</summary>
    public static Mesh Painted(Mesh body, Material paint)
    {
        lock (CarAssembly.Sync)
        {
            if (s_painted.TryGetValue((body, paint), out var m)) return m;
            if (!s_sources.TryGetValue(body, out var model) || model.PaletteIndex(PaintSlot) < 0) return body;
            m = Build(model, paint.Colour);
            m.Name = body.Name + "_" + paint.Name;
            s_painted[(body, paint)] = m;
            return m;
        }
    }

    /// <summary>Whether <see cref="Painted"/> gives this body its own coloured copy.</summary>
    public static bool HasPaintSlot(Mesh body)
    {
        lock (CarAssembly.Sync) return s_sources.TryGetValue(body, out var model) && model.PaletteIndex(PaintSlot) >= 0;
    }

    static Mesh Build(CarModelFile model, Colour? paint)
    {
        var grid = model.Body;
        var vm = new VoxelModel(grid.Width, grid.Height, grid.Length) { VoxelSize = model.VoxelSize };
        CopyPalette(model, vm, paint);
        for (int z = 0; z < grid.Length; z++)
            for (int y = 0; y < grid.Height; y++)
                for (int x = 0; x < grid.Width; x++)
                    vm[x, y, z] = grid[x, y, z];
        var mesh = VoxelMesher.Build(vm);
        mesh.Name = model.Name;
        return mesh;
    }

    /// <summary>One wheel of an axle, centred on its node; none for a hidden style.</summary>
    public static Mesh? Wheel(CarModelFile model, CarWheel style)
    {
        var grid = style.Grid;
        if (grid == null) return null;
        var vm = new VoxelModel(grid.Width, grid.Height, grid.Length)
        {
            VoxelSize = model.VoxelSize,
            Origin = new Vector3(grid.Width, grid.Height, grid.Length) * 0.5f,
        };
        CopyPalette(model, vm, null);
        for (int z = 0; z < grid.Length; z++)
            for (int y = 0; y < grid.Height; y++)
                for (int x = 0; x < grid.Width; x++)
                    vm[x, y, z] = grid[x, y, z];
        var mesh = VoxelMesher.Build(vm);
        mesh.Name = model.Name + "_wheel";
        return mesh;
    }

    static void CopyPalette(CarModelFile model, VoxelModel vm, Colour? paint)
    {
        int paintIndex = model.PaletteIndex(PaintSlot);
        for (int i = 1; i < model.PaletteColours.Length && i < vm.Palette.Length; i++)
            vm.Palette[i] = i == paintIndex && paint is { } p ? new Colour(p.r, p.g, p.b, 1f) : model.PaletteColours[i];
    }
}
