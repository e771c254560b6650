/*
 * Reads an obstacle model in two steps. Parse first walks the lines and sorts them into header
 * entries, palette entries and layer rows, keeping line numbers with header values and rows; it
 * then converts and checks them once the whole text is in. Header keys can therefore come in any
 * order, and an error found late can still name its line. Number, palette and grid work goes to
 * CarModelFile, and Load only adds the reading from disk. The constructor is private, so outside
 * code gets an instance only through these checks.
 */
using Kova.Core;

namespace Kova.World;

/// <summary>
/// One model of a thing that stands on the ground, read from a text file of data/models/: a voxel
/// body in the car files' own palette and layer blocks, the boxes it collides with and its tag.
/// Positions are in voxels of the body box from its corner; the model's origin is on the ground
/// under the middle of the box.
/// </summary>
public sealed class ObstacleModelFile
{
    public const string Extension = ".obstacle";
    /// <summary>
    /// The match is case-sensitive. Only voxel and size are required, and only box may be given
    /// more than once.
    /// </summary>
    static readonly string[] HeaderKeys = ["voxel", "size", "lift", "mirror", "tag", "box"];

    public string Name { get; }
    public float VoxelSize { get; }
    public Colour[] PaletteColours { get; }
    /// <summary>
    /// Shares its index with PaletteColours. Entry 0 is the nameless empty cell, so a search by
    /// name starts at 1.
    /// </summary>
    public string[] PaletteNames { get; }
    public CarVoxelGrid Body { get; }
    /// <summary>The tag the world tests ("House"); "Untagged" when the file gives none.</summary>
    public string Tag { get; }
    /// <summary>Collider boxes in the model's frame, world units: centre and size.</summary>
    public (Vector3 centre, Vector3 size)[] Boxes { get; }

    ObstacleModelFile(string name, float voxel, string[] names, Colour[] colours, CarVoxelGrid body, string tag,
        (Vector3, Vector3)[] boxes)
    {
        Name = name;
        VoxelSize = voxel;
        PaletteNames = names;
        PaletteColours = colours;
        Body = body;
        Tag = tag;
        Boxes = boxes;
    }

    /// <summary>The body's extent in world units (x wide, y tall, z long).</summary>
    public Vector3 BodySize => new Vector3(Body.Width, Body.Height, Body.Length) * VoxelSize;

    public static ObstacleModelFile Load(string path)
    {
        string text;
        try { text = DataFile.ReadText(path); }
        catch (IOException e) { throw new CarModelFormatException(path, 0, e.Message); }
        return Parse(text, path);
    }

    public static ObstacleModelFile Parse(string text, string file)
    {
        var header = new Dictionary<string, (int line, string value)>();
        var boxes = new List<(int line, string value)>();
        // The '.' character is the empty cell with index 0. The names and colours lists start with
        // a filler entry for it, so real palette entries begin at 1.
        var chars = new Dictionary<char, byte> { ['.'] = 0 };
        var names = new List<string> { "" };
        var colours = new List<Colour> { Colour.Clear };
        var layers = new List<(int line, int repeat, List<(int line, string row)> rows)>();
        // 0 is the header, 1 the palette, 2 the layers. It never goes back, so a header key
        // written after the palette line is no longer read as one.
        int section = 0;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int ln = i + 1;
            // Trim also drops the '\r' that splitting on '\n' leaves behind in a file with Windows
            // line ends.
            var line = CarModelFile.StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens[0] == "palette")
            {
                if (section != 0) throw Fail(file, ln, "only one palette block, before the layers");
                section = 1;
                continue;
            }
            if (tokens[0] == "layer")
            {
                if (section == 0) throw Fail(file, ln, "the palette block comes before the first layer");
                section = 2;
                layers.Add((ln, CarModelFile.LayerRepeat(file, ln, tokens), new()));
                continue;
            }
            switch (section)
            {
                case 0:
                    int colon = line.IndexOf(':');
                    if (colon < 0) throw Fail(file, ln, $"expected 'key: value', found '{line}'");
                    var key = line[..colon].Trim();
                    var value = line[(colon + 1)..].Trim();
                    if (!HeaderKeys.Contains(key)) throw Fail(file, ln, $"unknown key '{key}'");
                    if (key == "box") boxes.Add((ln, value));
                    else if (!header.TryAdd(key, (ln, value))) throw Fail(file, ln, $"'{key}' is given twice");
                    break;
                case 1:
                    CarModelFile.ReadPaletteEntry(file, ln, tokens, chars, names, colours);
                    break;
                default:
                    if (tokens.Length != 1) throw Fail(file, ln, "a row is one run of palette characters without spaces");
                    // Section 2 is entered only by adding a layer, so there is a last layer to
                    // take the row.
                    layers[^1].rows.Add((ln, tokens[0]));
                    break;
            }
        }
        if (!header.TryGetValue("voxel", out var voxelEntry)) throw Fail(file, 0, "no 'voxel'");
        if (!header.TryGetValue("size", out var sizeEntry)) throw Fail(file, 0, "no 'size'");
        float voxel = CarModelFile.Floats(file, voxelEntry, 1)[0];
        if (voxel <= 0) throw Fail(file, voxelEntry.line, "the voxel size must be above 0");
        // The second and third sizes change places on the way to ReadBody: 'size: 4 6 8' is passed
        // on as 4, 8, 6.
        var size = CarModelFile.Ints(file, sizeEntry, 3, 1, CarModelFile.MaxGrid);
        int lift = header.TryGetValue("lift", out var liftEntry) ? CarModelFile.Ints(file, liftEntry, 1, 0, CarModelFile.MaxGrid)[0] : 0;
        // Only the exact value 'x' turns mirroring on; without the key it stays off.
        bool mirror = header.TryGetValue("mirror", out var m) && m.value == "x";
        var body = CarModelFile.ReadBody(file, layers, chars, size[0], size[2], size[1], lift, mirror);
        if (body.FilledCount() == 0) throw Fail(file, 0, "the body has no voxels");
        string tag = header.TryGetValue("tag", out var tagEntry) ? tagEntry.value : "Untagged";

        var corner = new Vector3(-body.Width * 0.5f, 0f, -body.Length * 0.5f);
        var read = new (Vector3, Vector3)[boxes.Count];
        for (int b = 0; b < boxes.Count; b++)
        {
            var f = CarModelFile.Floats(file, boxes[b], 6);
            var at = new Vector3(f[0], f[1], f[2]);
            var extent = new Vector3(f[3], f[4], f[5]);
            if (extent.X <= 0 || extent.Y <= 0 || extent.Z <= 0) throw Fail(file, boxes[b].line, "a box has a size above 0 on every axis");
            // Boxes are written as lowest corner and extent but kept as centre and size. With a
            // body 4 wide and 6 long and a voxel of 0.5, corner is (-2, 0, -3), so 'box: 0 0 0 4 2
            // 6' gives centre (0, 0.5, 0) and size (2, 1, 3).
            read[b] = ((corner + at + extent * 0.5f) * voxel, extent * voxel);
        }
        return new ObstacleModelFile(Path.GetFileNameWithoutExtension(file), voxel, [.. names], [.. colours], body, tag, read);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write 'throw' and the compiler
    /// knows that the path ends there.
    /// </summary>
    static CarModelFormatException Fail(string file, int line, string problem) => new(file, line, problem);
}
