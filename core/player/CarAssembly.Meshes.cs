namespace Kova.Core;

public static partial class CarAssembly
{
    static readonly Dictionary<string, CarMeshSet> s_meshes = new(StringComparer.Ordinal);
    static readonly Dictionary<(string model, Colour paint), Mesh> s_chaserBodies = new();

    /// <summary>The palette name whose colour a chaser's paint replaces.</summary>
    public const string PaintName = "paint";

    /// <summary>The meshes of a model, built on first use.</summary>
    public static CarMeshSet Meshes(string name) => Meshes(Model(name));

    static CarMeshSet Meshes(CarModelFile model)
    {
        lock (Sync)
        {
            if (s_meshes.TryGetValue(model.Name, out var set)) return set;
            var body = BodyMesh(model, null);
            var front = WheelMesh(model, model.FrontWheel);
            var back = SameLook(model.FrontWheel, model.BackWheel) ? front : WheelMesh(model, model.BackWheel);
            set = new CarMeshSet(body, front, back);
            s_meshes[model.Name] = set;
            return set;
        }
    }

    /// <summary>Body i of the regular chasers (<see cref="CarModelLibrary.ChaserBodies"/>), in the
    /// model's own paint or, given one, in that paint; each paint's mesh is built once.</summary>
    public static Mesh ChaserBody(int index, Colour? paint = null) => ChaserMesh(CarModelLibrary.ChaserBodies, index, paint);

    /// <summary>Body i of the police chasers (<see cref="CarModelLibrary.PoliceChaserBodies"/>).</summary>
    public static Mesh PoliceChaserBody(int index) => ChaserMesh(CarModelLibrary.PoliceChaserBodies, index, null);

    static Mesh ChaserMesh(string[] names, int index, Colour? paint)
    {
        lock (Sync)
        {
            if ((uint)index >= (uint)names.Length) throw new ArgumentOutOfRangeException(nameof(index), $"{index} is not a body of 0..{names.Length - 1}");
            var model = Model(names[index]);
            if (paint is not { } p) return Meshes(model).Body;
            if (s_chaserBodies.TryGetValue((model.Name, p), out var mesh)) return mesh;
            mesh = BodyMesh(model, p);
            s_chaserBodies[(model.Name, p)] = mesh;
            return mesh;
        }
    }

    static Mesh BodyMesh(CarModelFile model, Colour? paint)
    {
        var grid = model.Body;
        var voxels = new VoxelModel(grid.Width, grid.Height, grid.Length) { VoxelSize = model.VoxelSize };
        Copy(grid, voxels);
        SetPalette(voxels, model);
        if (paint is { } p && model.PaletteIndex(PaintName) is var i and > 0) voxels.Palette[i] = p;
        // The default origin is the grid's bottom centre, which is the model's origin.
        var mesh = VoxelMesher.Build(voxels);
        mesh.Name = model.Name;
        return mesh;
    }

    static Mesh? WheelMesh(CarModelFile model, CarWheel wheel)
    {
        if (wheel.Grid is not { } grid) return null;
        var voxels = new VoxelModel(grid.Width, grid.Height, grid.Length) { VoxelSize = model.VoxelSize };
        Copy(grid, voxels);
        SetPalette(voxels, model);
        // Centred on the node, so the wheel spins about its axle.
        voxels.Origin = new Vector3(grid.Width, grid.Height, grid.Length) * 0.5f;
        var mesh = VoxelMesher.Build(voxels);
        mesh.Name = model.Name + " wheel";
        return mesh;
    }

    static void Copy(CarVoxelGrid from, VoxelModel to)
    {
        for (int z = 0; z < from.Length; z++)
            for (int y = 0; y < from.Height; y++)
                for (int x = 0; x < from.Width; x++)
                    to[x, y, z] = from[x, y, z];
    }

    static void SetPalette(VoxelModel voxels, CarModelFile model)
    {
        for (int i = 1; i < model.PaletteColours.Length; i++) voxels.Palette[i] = model.PaletteColours[i];
    }

    static bool SameLook(CarWheel a, CarWheel b) =>
        a.Hidden == b.Hidden && a.Radius == b.Radius && a.Width == b.Width && a.Tread == b.Tread
        && a.Tyre == b.Tyre && a.Rim == b.Rim && a.Wall == b.Wall && a.Hub == b.Hub;
}
