namespace Kova.Core;

/// <summary>One car model read from a text file of data/models/: a voxel body, the wheels, and the
/// points the car's effects hang from. Positions are in the model's own frame, in world units: the
/// origin is on the ground under the middle of the body grid, +X right, +Y up, +Z forward.</summary>
public sealed partial class CarModelFile
{
    public const string Extension = ".car";

    /// <summary>The node names the car code looks for, in the order of <see cref="Wheels"/>.</summary>
    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelBR", "WheelBL"];

    /// <summary>The file name without its extension; the car list's model ids.</summary>
    public string Name { get; }
    public string SourceFile { get; }
    /// <summary>Edge of one voxel in world units.</summary>
    public float VoxelSize { get; }
    /// <summary>Entry 0 is the empty cell ("" and clear); the grids' values index these arrays.</summary>
    public string[] PaletteNames { get; }
    public Colour[] PaletteColours { get; }
    public CarVoxelGrid Body { get; }
    public CarWheel FrontWheel { get; }
    public CarWheel BackWheel { get; }
    /// <summary>Wheel centres: front left, front right, back right, back left.</summary>
    public Vector3[] Wheels { get; }
    public Vector3 Dust { get; }
    /// <summary>Where drift smoke comes from; may be empty.</summary>
    public Vector3[] DriftSmoke { get; }

    CarModelFile(string name, string sourceFile, float voxelSize, string[] paletteNames, Colour[] paletteColours,
        CarVoxelGrid body, CarWheel frontWheel, CarWheel backWheel, Vector3[] wheels, Vector3 dust, Vector3[] driftSmoke)
    {
        Name = name;
        SourceFile = sourceFile;
        VoxelSize = voxelSize;
        PaletteNames = paletteNames;
        PaletteColours = paletteColours;
        Body = body;
        FrontWheel = frontWheel;
        BackWheel = backWheel;
        Wheels = wheels;
        Dust = dust;
        DriftSmoke = driftSmoke;
    }

    /// <summary>Where the body grid's (0, 0, 0) corner sits in the model's frame.</summary>
    public Vector3 BodyCorner => new Vector3(-Body.Width * 0.5f, 0, -Body.Length * 0.5f) * VoxelSize;

    /// <summary>The body grid's extent in world units (x wide, y tall, z long).</summary>
    public Vector3 BodySize => new Vector3(Body.Width, Body.Height, Body.Length) * VoxelSize;

    /// <summary>The style of wheel i of <see cref="Wheels"/>: the first two are the front axle's.</summary>
    public CarWheel WheelStyle(int i) => i < 2 ? FrontWheel : BackWheel;

    /// <summary>The palette index of a named colour, or -1.</summary>
    public int PaletteIndex(string name) => Array.IndexOf(PaletteNames, name, 1);

    /// <summary>Reads a model file; the name is the file's name without its extension.</summary>
    public static CarModelFile Load(string path)
    {
        string text;
        try { text = DataFile.ReadText(path); }
        catch (IOException e) { throw new CarModelFormatException(path, 0, e.Message); }
        return Parse(text, path);
    }
}
