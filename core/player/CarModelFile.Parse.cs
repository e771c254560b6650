/*
 * Reads the text of a car model in one forward pass over its lines, then builds the model from
 * what was gathered. The pass goes through three sections, header, palette and layers, and never
 * back; palette entries are decoded at once, while header values and layer rows are kept with
 * their line numbers. Only after the last line are the sizes known, so the grid, the wheel styles
 * and the points are made then, with points moved from grid units to model space. Wheels and rows
 * both look up their characters in the table the palette section filled. Bad text ends the read
 * with the exception that Fail makes.
 */
using System.Globalization;

namespace Kova.Core;

public sealed partial class CarModelFile
{
    static readonly string[] HeaderKeys =
        ["voxel", "size", "lift", "mirror", "wheel", "front wheel", "back wheel", "front axle", "back axle", "dust", "smoke"];
    static readonly string[] WheelKeys = ["radius", "width", "tread", "tyre", "rim", "wall", "hub"];
    /// <summary>
    /// Caps each size, the lift and a layer's repeat on its own. The grid's height is lift plus
    /// layers, so it can reach 512.
    /// </summary>
    internal const int MaxGrid = 256;

    /// <summary>Reads a model from text; <paramref name="file"/> names it in errors and gives its name.</summary>
    public static CarModelFile Parse(string text, string file)
    {
        var header = new Dictionary<string, (int line, string value)>();
        var smoke = new List<(int line, string value)>();
        // Index 0 means no voxel. The names and colours start with a filler in that slot, so
        // names.Count is the index the next palette entry gets, and the first one gets 1.
        var chars = new Dictionary<char, byte> { ['.'] = 0 };
        var names = new List<string> { "" };
        var colours = new List<Colour> { Colour.Clear };
        var layers = new List<(int line, int repeat, List<(int line, string row)> rows)>();
        int section = 0; // header, palette, layers

        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int ln = i + 1;
            // The text is split at '\n' only; Trim also takes off the '\r' that Windows line ends
            // leave.
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Both block words are tested before the section switch, so they are seen in whichever
            // section the reader stands.
            if (tokens[0] == "palette")
            {
                if (section != 0) throw Fail(file, ln, "only one palette block, before the layers");
                if (tokens.Length != 1) throw Fail(file, ln, "'palette' stands alone on its line");
                section = 1;
                continue;
            }
            if (tokens[0] == "layer")
            {
                // Rows are stored undecoded, but wheels and rows need the whole palette later, so
                // it must stand before them. Later layers pass here with section already 2.
                if (section == 0) throw Fail(file, ln, "the palette block comes before the first layer");
                section = 2;
                layers.Add((ln, LayerRepeat(file, ln, tokens), new()));
                continue;
            }
            switch (section)
            {
                case 0:
                    int colon = line.IndexOf(':');
                    if (colon < 0) throw Fail(file, ln, $"expected 'key: value', found '{line}'");
                    // Runs of blanks inside a key shrink to one space, so "front   axle : 2 1 4"
                    // gives the key "front axle". Case still counts.
                    var key = string.Join(' ', line[..colon].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
                    var value = line[(colon + 1)..].Trim();
                    if (!HeaderKeys.Contains(key)) throw Fail(file, ln, $"unknown key '{key}'");
                    // Smoke is the one key that may repeat; each line adds a point, in the order
                    // of the text.
                    if (key == "smoke") smoke.Add((ln, value));
                    else if (header.TryGetValue(key, out var earlier))
                        throw Fail(file, ln, $"'{key}' is already given on line {earlier.line}");
                    else header[key] = (ln, value);
                    break;
                case 1:
                    ReadPaletteEntry(file, ln, tokens, chars, names, colours);
                    break;
                default:
                    if (tokens.Length != 1) throw Fail(file, ln, "a row is one run of palette characters without spaces");
                    // There is a last layer here, because section becomes 2 only where a layer is
                    // added.
                    layers[^1].rows.Add((ln, tokens[0]));
                    break;
            }
        }

        float voxel = Floats(file, Required(file, header, "voxel"), 1)[0];
        if (voxel <= 0) throw Fail(file, header["voxel"].line, "the voxel size must be above 0");
        // The order in the text is width, length, height: "9 20 6" is 9 across, 20 rows a layer
        // and 6 layers. ReadBody takes height before length, hence the swapped indices in its
        // call.
        var size = Ints(file, Required(file, header, "size"), 3, 1, MaxGrid);
        int lift = header.TryGetValue("lift", out var liftEntry) ? Ints(file, liftEntry, 1, 0, MaxGrid)[0] : 0;
        bool mirror = false;
        if (header.TryGetValue("mirror", out var mirrorEntry))
        {
            if (mirrorEntry.value == "x") mirror = true;
            else if (mirrorEntry.value != "none") throw Fail(file, mirrorEntry.line, "mirror is 'x' or 'none'");
        }

        var body = ReadBody(file, layers, chars, size[0], size[2], size[1], lift, mirror);
        if (body.FilledCount() == 0) throw Fail(file, 0, "the body has no voxels");

        var front = ReadWheelStyle(file, header, "front wheel", chars);
        var back = ReadWheelStyle(file, header, "back wheel", chars);
        // Moves the origin to the middle of the grid's floor and scales to model units; height is
        // counted from the floor. With width 10, length 20 and voxel 0.1, the point 2 1 4 becomes
        // (-0.3, 0.1, -0.6).
        Vector3 ToModel(Vector3 v) => new Vector3(v.X - body.Width * 0.5f, v.Y, v.Z - body.Length * 0.5f) * voxel;
        var frontLeft = Point(file, Required(file, header, "front axle"));
        var backLeft = Point(file, Required(file, header, "back axle"));
        Vector3 Across(Vector3 left) => left with { X = body.Width - left.X };
        // Only left wheels are written; Across mirrors them, x 2 in a width of 10 giving 8. The
        // order matters: CarAssembly pairs entry i with WheelNames[i], and CarMeshSet.Wheel takes
        // the first two as front wheels.
        Vector3[] wheels = [ToModel(frontLeft), ToModel(Across(frontLeft)), ToModel(Across(backLeft)), ToModel(backLeft)];
        var dust = ToModel(Point(file, Required(file, header, "dust")));
        var smokePoints = smoke.Select(s => ToModel(Point(file, s))).ToArray();

        return new CarModelFile(Path.GetFileNameWithoutExtension(file), file, voxel, [.. names], [.. colours],
            body, front, back, wheels, dust, smokePoints);
    }

    // A hash at the start of a line, or one standing before a space or the line's end, opens a comment;
    // "#RRGGBB" colours stay.
    internal static string StripComment(string line)
    {
        var t = line.TrimStart();
        if (t.StartsWith('#')) return "";
        // Blanks are needed on both sides, so "c paint #C02020 # red" loses only " # red".
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i + 1 == line.Length || char.IsWhiteSpace(line[i + 1])) && i > 0 && char.IsWhiteSpace(line[i - 1]))
                return line[..i];
        return line;
    }

    internal static int LayerRepeat(string file, int ln, string[] tokens)
    {
        if (tokens.Length == 1) return 1;
        // NumberStyles.None lets digits through and nothing else, so "x+3" and "x 3" fail, as do
        // "x0" and "x257".
        if (tokens.Length == 2 && tokens[1].Length > 1 && tokens[1][0] == 'x'
            && int.TryParse(tokens[1].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= MaxGrid)
            return n;
        throw Fail(file, ln, "a layer line is 'layer' or 'layer xN' (N from 1 up)");
    }

    internal static void ReadPaletteEntry(string file, int ln, string[] tokens, Dictionary<char, byte> chars, List<string> names, List<Colour> colours)
    {
        if (tokens.Length != 3 || tokens[0].Length != 1)
            throw Fail(file, ln, "a palette entry is '<character> <name> #RRGGBB'");
        char c = tokens[0][0];
        // The dot already stands for no voxel, and a row starting with a hash would be dropped as
        // a comment.
        if (c == '.' || c == '#') throw Fail(file, ln, $"'{c}' cannot be a palette character");
        if (chars.ContainsKey(c)) throw Fail(file, ln, $"palette character '{c}' is already defined");
        var name = tokens[1];
        if (!name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_' || ch == '-'))
            throw Fail(file, ln, $"palette name '{name}' may hold letters, digits, '_' and '-' only");
        if (names.Contains(name)) throw Fail(file, ln, $"palette name '{name}' is already used");
        var hex = tokens[2];
        if (!hex.StartsWith('#') || (hex.Length != 7 && hex.Length != 9) || !hex.Skip(1).All(char.IsAsciiHexDigit))
            throw Fail(file, ln, $"'{hex}' is not a colour (#RRGGBB or #RRGGBBAA)");
        // The count includes the filler, so it is 256 once 255 colours are in. One more would wrap
        // to 0 in the byte cast and turn into empty space.
        if (names.Count > byte.MaxValue) throw Fail(file, ln, "a palette holds at most 255 colours");
        chars[c] = (byte)names.Count;
        names.Add(name);
        colours.Add(Colour.FromHex(hex));
    }

    /// <summary>
    /// Fills the grid from the lowest layer up, the first row of a layer at z 0. The lowest lift
    /// levels are left unwritten: lift 2 with 6 layers makes a grid 8 high whose first layer lies
    /// at y 2.
    /// </summary>
    internal static CarVoxelGrid ReadBody(string file, List<(int line, int repeat, List<(int line, string row)> rows)> layers,
        Dictionary<char, byte> chars, int width, int height, int length, int lift, bool mirror)
    {
        if (layers.Count == 0) throw Fail(file, 0, "no layers");
        // Repeats count in full, so "layer" and "layer x3" make 4. This check also keeps y + r
        // inside the grid below.
        int written = layers.Sum(l => l.repeat);
        if (written != height)
            throw Fail(file, layers[^1].line, $"the size says {height} layers but {written} are written");
        // Rounded up, so an odd width keeps its middle column in the half: 5 characters for a
        // width of 9 or 10.
        int half = (width + 1) / 2;
        var grid = new CarVoxelGrid(width, lift + height, length);
        int y = lift;
        foreach (var (line, repeat, rows) in layers)
        {
            if (rows.Count != length)
                throw Fail(file, line, $"the size says {length} rows a layer but this layer has {rows.Count}");
            for (int z = 0; z < length; z++)
            {
                var (rowLine, row) = rows[z];
                // A mirrored model may still give full rows, for details on one side only. At
                // width 1 half and full are equal, and the row counts as full.
                bool halfRow = mirror && row.Length == half && row.Length != width;
                if (row.Length != width && !halfRow)
                    throw Fail(file, rowLine, mirror
                        ? $"a row is {half} characters (mirrored) or {width}, not {row.Length}"
                        : $"a row is {width} characters, not {row.Length}");
                for (int i = 0; i < row.Length; i++)
                {
                    if (!chars.TryGetValue(row[i], out byte v))
                        throw Fail(file, rowLine, $"'{row[i]}' is not in the palette");
                    for (int r = 0; r < repeat; r++)
                    {
                        grid[i, y + r, z] = v;
                        // At width 9, column 0 is copied to 8, while column 4 lands on itself with
                        // the same value.
                        if (halfRow) grid[width - 1 - i, y + r, z] = v;
                    }
                }
            }
            y += repeat;
        }
        return grid;
    }

    static CarWheel ReadWheelStyle(string file, Dictionary<string, (int line, string value)> header, string key, Dictionary<char, byte> chars)
    {
        // The axle's own key wins; the shared "wheel" entry is read only when that key is absent.
        if (!header.TryGetValue(key, out var entry) && !header.TryGetValue("wheel", out entry))
            throw Fail(file, 0, $"no 'wheel' (nor '{key}')");
        var (ln, value) = entry;
        var tokens = value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 1 && tokens[0] == "hidden") return new CarWheel(0, 0, 0, 0, 0, 0, 0, hidden: true);
        if (tokens.Length == 0 || tokens[0] != "round")
            throw Fail(file, ln, "a wheel is 'hidden' or 'round radius=R width=W tyre=c [tread=T rim=c wall=c hub=c]'");
        var args = new Dictionary<string, string>();
        foreach (var t in tokens.Skip(1))
        {
            int eq = t.IndexOf('=');
            var k = eq < 0 ? t : t[..eq];
            // Refuses both a bare "radius" and "=3". An empty value, as in "radius=", gets past
            // here and fails when it is read.
            if (eq <= 0 || !WheelKeys.Contains(k)) throw Fail(file, ln, $"'{t}' is not a wheel setting ({string.Join(", ", WheelKeys)})");
            if (!args.TryAdd(k, t[(eq + 1)..])) throw Fail(file, ln, $"wheel setting '{k}' given twice");
        }
        string Need(string k) => args.TryGetValue(k, out var v) ? v : throw Fail(file, ln, $"the wheel needs {k}=");
        float radius = Floats(file, (ln, Need("radius")), 1)[0];
        // Twice the radius must be whole, within a small tolerance: 2.5 gives 5 and passes, 2.3
        // gives 4.6 and fails.
        if (radius < 0.5f || radius > 16 || MathF.Abs(radius * 2 - MathF.Round(radius * 2)) > 1e-4f)
            throw Fail(file, ln, "the wheel radius is a multiple of 0.5 from 0.5 to 16");
        int width = Ints(file, (ln, Need("width")), 1, 1, 16)[0];
        int tread = args.TryGetValue("tread", out var treadArgs) ? Ints(file, (ln, treadArgs), 1, 1, 16)[0] : CarWheel.DefaultTread(radius);
        byte Colour(string k, bool required)
        {
            if (!args.TryGetValue(k, out var v)) return required ? throw Fail(file, ln, $"the wheel needs {k}=") : (byte)0;
            // The dot is in the table as 0, which here means a colour not given, so it is refused
            // by name.
            if (v.Length != 1 || v[0] == '.' || !chars.TryGetValue(v[0], out byte index))
                throw Fail(file, ln, $"wheel {k}={v} is not a palette character");
            return index;
        }
        return new CarWheel(radius, width, tread, Colour("tyre", true), Colour("rim", false), Colour("wall", false),
            Colour("hub", false), hidden: false);
    }

    static (int line, string value) Required(string file, Dictionary<string, (int line, string value)> header, string key) =>
        header.TryGetValue(key, out var entry) ? entry : throw Fail(file, 0, $"no '{key}'");

    static Vector3 Point(string file, (int line, string value) entry)
    {
        var f = Floats(file, entry, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    internal static float[] Floats(string file, (int line, string value) entry, int count)
    {
        var parts = entry.value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count) throw Fail(file, entry.line, $"expected {count} number(s), found '{entry.value}'");
        var result = new float[count];
        // The invariant culture keeps the point as decimal mark on every machine. "NaN" and
        // "Infinity" do parse, so the finite test turns them away.
        for (int i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]) || !float.IsFinite(result[i]))
                throw Fail(file, entry.line, $"'{parts[i]}' is not a number");
        return result;
    }

    /// <summary>
    /// Both bounds are inclusive. A number too big for an int fails to parse and gets the same
    /// message as one out of range.
    /// </summary>
    internal static int[] Ints(string file, (int line, string value) entry, int count, int min, int max)
    {
        var parts = entry.value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count) throw Fail(file, entry.line, $"expected {count} whole number(s), found '{entry.value}'");
        var result = new int[count];
        for (int i = 0; i < count; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result[i]) || result[i] < min || result[i] > max)
                throw Fail(file, entry.line, $"'{parts[i]}' is not a whole number from {min} to {max}");
        return result;
    }

    static CarModelFormatException Fail(string file, int line, string problem) => new(file, line, problem);
}
