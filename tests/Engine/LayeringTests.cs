using System.Reflection;
using System.Text.RegularExpressions;

namespace Kova.Tests.EngineLayer;

/// <summary>The rooms keep to the reach table of docs/ARCHITECTURE.md: every file sits in its room's
/// namespace, and every room it names (a using line, a static or alias using, a qualified name) is its own,
/// one its room may name, or a named exception for that file.</summary>
public class LayeringTests
{
    static readonly string[] Rooms = { "platform", "foundation", "core", "world", "ui", "services", "game" };

    // Each room's namespace, and the namespaces of the game's own that live in a room under their own names.
    static readonly Dictionary<string, string> RoomOfNamespace = new()
    {
        ["Kova.Platform"] = "platform", ["Kova.Platform.Synth"] = "platform",
        ["Kova.Foundation"] = "foundation", ["UVUnwrapper"] = "foundation",
        ["Kova.Core"] = "core", ["Tollvane"] = "core",
        ["Kova.World"] = "world",
        ["Kova.UI"] = "ui", ["KUI"] = "ui",
        ["Kova.Services"] = "services",
        ["Kova.Game"] = "game",
    };

    /// <summary>Game code reaches drawing and physics only through the engine layer, so the headless host can run all of it.</summary>
    [Fact]
    public void Only_the_platform_room_names_the_drawing_and_physics_libraries()
    {
        var pattern = new Regex(@"\b(Raylib_cs|Jitter2|nkast\.Aether|Raylib\.|Rlgl\.)");
        var offenders = new List<string>();
        foreach (var room in Rooms.Where(r => r != "platform"))
            foreach (var f in Sources(room))
                if (pattern.IsMatch(File.ReadAllText(f))) offenders.Add(Relative(f));
        Assert.Empty(offenders);
    }

    /// <summary>The build itself keeps the engine layer apart: its project and assembly refer to no game project.</summary>
    [Fact]
    public void The_platform_project_refers_to_no_game_project()
    {
        var project = File.ReadAllText(Path.Combine(RepoPaths.Root, "platform", "Platform.csproj"));
        Assert.DoesNotContain("ProjectReference", project);
        Assert.DoesNotContain(typeof(Engine).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(KovaGame).Assembly.GetName().Name);
    }

    [Fact]
    public void Every_file_sits_in_a_file_scoped_namespace_of_its_room()
    {
        var offenders = new List<string>();
        foreach (var room in Rooms)
            foreach (var f in Sources(room))
            {
                var names = NamespaceLine.Matches(CodeOnly(File.ReadAllText(f))).Select(m => m.Groups[1].Value).ToList();
                if (names.Count != 1 || !RoomOfNamespace.TryGetValue(names[0], out var of) || of != room)
                    offenders.Add($"{Relative(f)}: {(names.Count == 0 ? "no file-scoped namespace" : string.Join(", ", names))}");
            }
        Assert.Empty(offenders);
    }

    /// <summary>A room's reach shows at the top of each file that uses it, never in a global using.</summary>
    [Fact]
    public void No_game_room_is_imported_globally()
    {
        var offenders = new List<string>();
        foreach (var room in Rooms)
            foreach (var f in Sources(room))
                foreach (Match m in Using.Matches(CodeOnly(File.ReadAllText(f))))
                    if (m.Groups["global"].Success && RoomOfUsing(m) != null) offenders.Add($"{Relative(f)}: {m.Value.Trim()}");
        foreach (var project in new[] { "Directory.Build.props", "platform/Platform.csproj", "game/Kova.csproj" })
            foreach (Match m in Regex.Matches(File.ReadAllText(Path.Combine(RepoPaths.Root, project)), @"<Using\s+Include=""([\w.]+)"""))
                if (RoomOfNamespace.TryGetValue(m.Groups[1].Value, out var r) && r != "platform") offenders.Add($"{project}: {m.Value}");
        Assert.Empty(offenders);
    }

    [Fact]
    public void Every_file_reaches_only_the_rooms_the_table_allows()
    {
        var (allowed, exceptions) = ReachTable();
        Assert.Equal(Rooms.OrderBy(r => r), allowed.Keys.OrderBy(r => r));
        var offenders = new List<string>();
        var usedExceptions = new HashSet<(string, string)>();
        var usedRows = new HashSet<(string, string)>();
        foreach (var room in Rooms)
            foreach (var f in Sources(room))
            {
                var file = Relative(f);
                foreach (var (reached, how) in Reaches(File.ReadAllText(f)))
                {
                    if (reached == room) continue;
                    if (allowed[room].Contains(reached)) { usedRows.Add((room, reached)); continue; }
                    if (exceptions.Contains((file, reached))) { usedExceptions.Add((file, reached)); continue; }
                    offenders.Add($"{file} names {reached} ({how})");
                }
            }
        Assert.True(offenders.Count == 0, "reaches the table does not allow:\n" + string.Join("\n", offenders.Distinct()));
        // A named exception no file uses any more is a door left open: the table says only what is.
        Assert.Empty(exceptions.Except(usedExceptions).Select(e => $"{e.Item1} -> {e.Item2}"));
        // So is a room a row allows that none of its files reaches ("every room" is the executable's, and the engine
        // layer is imported by the game's project for every file, so neither shows file by file).
        var rows = allowed.Where(r => r.Value.Count < Rooms.Length)
            .SelectMany(r => r.Value.Where(to => to != r.Key && to != "platform").Select(to => (r.Key, to)));
        Assert.Empty(rows.Except(usedRows).Select(e => $"{e.Item1} -> {e.Item2}"));
    }

    /// <summary>The test reads what a using line or a qualified name says: a made-up file shows each way in.</summary>
    [Fact]
    public void Usings_of_every_kind_and_qualified_names_count_as_reach()
    {
        const string source = """
            using System.Text;
            using Kova.World;
            using static Kova.Services.Analytics;
            using Panel = KUI.KUIPanel;
            // using Kova.Game; in a comment is no reach
            namespace Kova.Core;
            class A { object b = new Kova.Foundation.Timer(); string s = "using Kova.Game;"; void C() => UI.Init(); object d = global::Tollvane.TVXCar.GoodDriftBonus; }
            """;
        Assert.Equal(new[] { "core", "foundation", "services", "ui", "world" }, Reaches(source).Select(r => r.room).Distinct().Order());
        // Through the locator: the managers' rooms count, the controller's own room and platform types do not.
        const string located = """
            namespace Kova.World;
            class B { void C() { KovaGame.UI.ShowHUD(); var s = KovaGame.screenShotTaker; KovaGame.Sound.Play(); KovaGame.Instance.weeklyReward?.Init(); var t = KovaGame.TakeScreenShot(); } }
            """;
        Assert.Equal(new[] { "KovaGame.Instance.weeklyReward -> ui", "KovaGame.UI -> ui", "KovaGame.screenShotTaker -> services" },
            Reaches(located).Select(r => $"{r.how} -> {r.room}").Order(StringComparer.Ordinal));
    }

    // `using [global] [static] [Alias =] Name;`
    static readonly Regex Using = new(@"^\s*(?<global>global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?<name>[\w.]+)\s*;", RegexOptions.Multiline);
    static readonly Regex NamespaceLine = new(@"^\s*namespace\s+([\w.]+)\s*(;|\{)", RegexOptions.Multiline);
    // A name qualified by a room's namespace, in full (`Kova.World.Coin`, `KUI.KUIPanel`) or, inside a
    // Kova namespace, by its last part (`World.Coin`); the last form counts only before a type of that room.
    static readonly Regex Qualified = new(@"(?<![.\w])(?:global::)?(?<ns>Kova\.(?:Platform\.Synth|Platform|Foundation|Core|World|UI|Services|Game)|KUI|Tollvane|UVUnwrapper)\.(?=[A-Z])"
        + @"|(?<![.\w])(?<short>Foundation|Core|World|UI|Services|Game)\.(?<type>[A-Z]\w*)");

    static IEnumerable<(string room, string how)> Reaches(string source)
    {
        var code = CodeOnly(source);
        foreach (Match m in Using.Matches(code))
            if (RoomOfUsing(m) is { } room) yield return (room, m.Value.Trim());
        foreach (Match m in Qualified.Matches(code))
        {
            if (m.Groups["ns"].Success) { yield return (RoomOfNamespace[m.Groups["ns"].Value], m.Value); continue; }
            var room = m.Groups["short"].Value.ToLowerInvariant();
            if (DeclaredTypes.Value.TryGetValue(m.Groups["type"].Value, out var of) && of == room) yield return (room, m.Value);
        }
        // The locator hands out another room's managers without the file naming their types: that is reach too.
        foreach (Match m in LocatorUse.Matches(code))
            if (LocatorRooms.Value.TryGetValue(m.Groups["member"].Value, out var rooms))
                foreach (var room in rooms) yield return (room, m.Value);
    }

    static readonly Regex LocatorUse = new(@"(?<![.\w])(?:(?:global::)?Kova\.Core\.)?KovaGame\.(?:Instance\.|InstanceOrNull\??\.)?(?<member>\w+)\b");

    /// <summary>Each public member of the locator whose type (or a type argument of it) lives in a room other than the
    /// controller's and the engine's, with those rooms.</summary>
    static readonly Lazy<Dictionary<string, string[]>> LocatorRooms = new(() =>
    {
        var rooms = new Dictionary<string, string[]>(StringComparer.Ordinal);
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var member in typeof(KovaGame).GetMembers(Public))
        {
            var type = member switch { PropertyInfo p => p.PropertyType, FieldInfo f => f.FieldType, MethodInfo mi => mi.ReturnType, _ => null };
            if (type == null) continue;
            var reached = TypesIn(type).Select(t => t.Namespace != null && RoomOfNamespace.TryGetValue(t.Namespace, out var r) ? r : null)
                .Where(r => r is not null and not "core" and not "platform").Select(r => r!).Distinct().ToArray();
            if (reached.Length > 0) rooms[member.Name] = reached;
        }
        return rooms;
    });

    static IEnumerable<Type> TypesIn(Type type)
    {
        if (type.HasElementType) { foreach (var t in TypesIn(type.GetElementType()!)) yield return t; yield break; }
        yield return type;
        if (type.IsGenericType) foreach (var arg in type.GetGenericArguments()) foreach (var t in TypesIn(arg)) yield return t;
    }

    /// <summary>The room a using line imports from: the namespace itself, or the one holding the type it names.</summary>
    static string? RoomOfUsing(Match m)
    {
        var name = m.Groups["name"].Value;
        for (var n = name; n.Length > 0; n = n.Contains('.') ? n[..n.LastIndexOf('.')] : "")
            if (RoomOfNamespace.TryGetValue(n, out var room)) return room;
        return null;
    }

    /// <summary>The reach table: each room's row lists the rooms it may name; the named exceptions list a file and
    /// the one room above it that file alone may name.</summary>
    static (Dictionary<string, HashSet<string>> allowed, HashSet<(string file, string room)> exceptions) ReachTable()
    {
        var doc = File.ReadAllText(Path.Combine(RepoPaths.Root, "docs", "ARCHITECTURE.md"));
        var allowed = new Dictionary<string, HashSet<string>>();
        foreach (var row in TableRows(doc, "## Reach between rooms"))
            allowed[Ticked(row[0]).Single()] = row[1].Trim() == "every room" ? Rooms.ToHashSet() : Ticked(row[1]).ToHashSet();
        var exceptions = new HashSet<(string, string)>();
        foreach (var row in TableRows(doc, "### Named exceptions"))
            foreach (var file in Ticked(row[0]))
                exceptions.Add((file, Ticked(row[1]).Single()));
        Assert.NotEmpty(allowed);
        Assert.NotEmpty(exceptions);
        return (allowed, exceptions);
    }

    /// <summary>The cells of the first table under a heading, without its header and rule.</summary>
    static IEnumerable<string[]> TableRows(string doc, string heading)
    {
        int at = doc.IndexOf("\n" + heading + "\n", StringComparison.Ordinal);
        Assert.True(at >= 0, $"docs/ARCHITECTURE.md has no \"{heading}\"");
        var lines = doc[(at + heading.Length + 2)..].Split('\n').SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).Skip(2);
        foreach (var line in lines) yield return line.Trim().Trim('|').Split('|');
    }

    static IEnumerable<string> Ticked(string cell) => Regex.Matches(cell, "`([^`]+)`").Select(m => m.Groups[1].Value);

    static readonly Regex Declaration = new(@"\b(?:class|struct|enum|interface|record)\s+([A-Z]\w*)|\bdelegate\s+[\w<>\[\]?,. ]+?\s+([A-Z]\w*)\s*[<(]");
    // Comments, then string and character literals (raw, verbatim, interpolated and plain).
    static readonly Regex NotCode = new(@"//[^\n]*|/\*.*?\*/|""""""[\s\S]*?""""""|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)+'", RegexOptions.Singleline);

    static string CodeOnly(string source) => NotCode.Replace(source, " ");

    /// <summary>Every type name declared in a game room, with its room (a name two rooms declare is left out).</summary>
    static readonly Lazy<Dictionary<string, string>> DeclaredTypes = new(() =>
    {
        var rooms = new Dictionary<string, string>(StringComparer.Ordinal);
        var twice = new HashSet<string>();
        foreach (var room in Rooms.Where(r => r != "platform"))
            foreach (var f in Sources(room))
                foreach (Match m in Declaration.Matches(CodeOnly(File.ReadAllText(f))))
                {
                    var name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                    if (rooms.TryGetValue(name, out var r) && r != room) twice.Add(name);
                    rooms[name] = room;
                }
        foreach (var n in twice) rooms.Remove(n);
        return rooms;
    });

    static string Relative(string f) => Path.GetRelativePath(RepoPaths.Root, f).Replace(Path.DirectorySeparatorChar, '/');

    static IEnumerable<string> Sources(string room)
    {
        var dir = Path.Combine(RepoPaths.Root, room);
        if (!Directory.Exists(dir)) yield break;
        var sep = Path.DirectorySeparatorChar;
        foreach (var f in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            if (!f.Contains($"{sep}obj{sep}") && !f.Contains($"{sep}bin{sep}")) yield return f;
    }
}
