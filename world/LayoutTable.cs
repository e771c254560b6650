using Kova.Core;

namespace Kova.World;

/// <summary>
/// The layout groups of data/layouts.json by name: the kinds of their pooled objects, in pool order,
/// and the arrangements they take on a tile. Faults of the data are found when it is read, each
/// with the group and layout it belongs to: a group without layouts, a layout with more spots than
/// the group has objects, a kind that is not known, a heart among them.
/// </summary>
public sealed class LayoutTable
{
    public const string FileName = "layouts.json";
    /// <summary>The kinds that are not models: coin slots, the two power-ups in coin slots, the
    /// chest, the launcher and teleports ("teleport:N" leads to world N).</summary>
    public const string CoinKind = "coin", ShieldKind = "powerup_shield", BombKind = "powerup_bomb",
        ChestKind = "chest", LauncherKind = "launcher", TeleportKind = "teleport", HeartKind = "heart";

    public sealed class Group
    {
        public string name = "";
        public string[] obstacles = [];
        public List<ProceduralGround.Layout> layouts = new();
    }

    readonly Dictionary<string, Group> _groups;
    public string Source { get; }

    LayoutTable(string source, Dictionary<string, Group> groups)
    {
        Source = source;
        _groups = groups;
    }

    public IReadOnlyDictionary<string, Group> Groups => _groups;

    public static LayoutTable Load() => Load(Path.Combine(AppPaths.AssetsDir, FileName));

    public static LayoutTable Load(string path)
    {
        string text;
        try { text = DataFile.ReadText(path); }
        catch (IOException e) { throw new FormatException($"{path}: {e.Message}"); }
        if (!JsonValue.TryParse(text, out var root) || !root.IsObject) throw new FormatException($"{path}: not a JSON object");
        return Parse(root, path, ObstacleModels.Contains);
    }

    /// <summary>Reads the groups; <paramref name="isModel"/> says which other kinds name a model.</summary>
    public static LayoutTable Parse(JsonValue root, string source, Func<string, bool> isModel)
    {
        var groups = new Dictionary<string, Group>(StringComparer.Ordinal);
        var all = DataReader.Get(root, "groups");
        foreach (var name in all.Keys)
        {
            var g = all[name];
            var group = new Group { name = name, obstacles = [.. DataReader.Texts(g, "obstacles")] };
            foreach (var kind in group.obstacles)
            {
                if (kind == HeartKind)
                    throw Fault(source, name, "holds a heart: a heart is never laid in a tile's coin slot (it would fly twice as fast)");
                if (!IsKnownKind(kind, isModel)) throw Fault(source, name, $"names '{kind}', which is neither a kind nor a model");
            }
            var layouts = DataReader.Get(g, "layouts").Items;
            if (layouts.Count == 0) throw Fault(source, name, "has no layouts");
            for (int k = 0; k < layouts.Count; k++)
            {
                var spots = DataReader.Get(layouts[k], "objects").Items;
                if (spots.Count > group.obstacles.Length)
                    throw Fault(source, name, $"layout {k} has {spots.Count} spots but the group has only {group.obstacles.Length} objects");
                var layout = new ProceduralGround.Layout { index = k, objects = new ProceduralGround.Layout.LayoutObject[spots.Count] };
                for (int s = 0; s < spots.Count; s++)
                    layout.objects[s] = new ProceduralGround.Layout.LayoutObject
                    {
                        index = s,
                        position = DataReader.Vector(spots[s], "position"),
                        euler = DataReader.Float(spots[s], "euler", 0f),
                        canBeHidden = DataReader.Bool(spots[s], "canBeHidden", false),
                        replaceWithTeleport = DataReader.Bool(spots[s], "replaceWithTeleport", false),
                    };
                group.layouts.Add(layout);
            }
            groups[name] = group;
        }
        return new LayoutTable(source, groups);
    }

    public static bool IsKnownKind(string kind, Func<string, bool> isModel) =>
        kind is CoinKind or ShieldKind or BombKind or ChestKind or LauncherKind
        || TeleportTheme(kind) >= 0 || isModel(kind);

    /// <summary>The world a "teleport:N" kind leads to; -1 for other kinds.</summary>
    public static int TeleportTheme(string kind)
    {
        if (!kind.StartsWith(TeleportKind + ":", StringComparison.Ordinal)) return -1;
        return int.TryParse(kind.AsSpan(TeleportKind.Length + 1), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>The group a world names; a name the file lacks is a fault of the data.</summary>
    public Group Get(string name, string world) =>
        _groups.TryGetValue(name, out var g) ? g
            : throw new FormatException($"{Source}: the world '{world}' names the layout group '{name}', which the file does not hold");

    static FormatException Fault(string source, string group, string problem) =>
        new($"{source}: layout group '{group}' {problem}");
}
