using System.Text.RegularExpressions;

namespace Kova.Tests.EngineLayer;

public class LayeringTests
{
    static readonly string[] Rooms = { "platform", "foundation", "core", "world", "ui", "services", "game" };

    /// <summary>Game code reaches drawing and physics only through the engine layer, so the headless host can run all of it.</summary>
    [Fact]
    public void Only_the_platform_room_names_the_drawing_and_physics_libraries()
    {
        var pattern = new Regex(@"\b(Raylib_cs|Jitter2|nkast\.Aether|Raylib\.|Rlgl\.)");
        var offenders = new List<string>();
        foreach (var room in Rooms.Where(r => r != "platform"))
            foreach (var f in Sources(room))
                if (pattern.IsMatch(File.ReadAllText(f))) offenders.Add(Path.GetRelativePath(RepoPaths.Root, f));
        Assert.Empty(offenders);
    }

    /// <summary>The engine layer knows no game room, and the game's general machinery knows only the
    /// engine layer: a room names no type declared in a room it may not use.</summary>
    [Theory]
    [InlineData("platform")]
    [InlineData("foundation", "platform")]
    public void A_room_names_no_type_of_a_room_above_it(string room, params string[] allowed)
    {
        var own = room == "platform" ? Array.Empty<string>() : allowed;
        var usable = DeclaredTypes(own.Append(room));
        var forbidden = DeclaredTypes(Rooms.Where(r => r != room && !own.Contains(r)));
        forbidden.ExceptWith(usable);
        // A nested type that shares a name with one of .NET's (Type) is not the room's to claim.
        forbidden.RemoveWhere(n => typeof(object).Assembly.GetType("System." + n) != null);
        Assert.NotEmpty(forbidden);

        var offenders = new List<string>();
        foreach (var f in Sources(room))
            foreach (Match m in Word.Matches(CodeOnly(File.ReadAllText(f))))
                if (forbidden.Contains(m.Value)) offenders.Add($"{Path.GetRelativePath(RepoPaths.Root, f)}: {m.Value}");
        Assert.Empty(offenders.Distinct());
    }

    // A name where a type stands: before a generic list, a nullable mark, an array, a static
    // member or a declared name; after new, is, as, typeof, a base list or inside generic arguments.
    static readonly Regex Word = new(
        @"(?<![.\w])[A-Z]\w*(?=\s*(?:<|\?|\[\]|\.[A-Za-z_])|\s+[A-Za-z_]\w*\s*[=;,)(])"
        + @"|(?<=\b(?:new|is|as)\s+|typeof\(\s*|[:<]\s*|<[^<>;]*,\s*)[A-Z]\w*");
    /// <summary>The build itself keeps the engine layer apart: its project and assembly refer to no game project.</summary>
    [Fact]
    public void The_platform_project_refers_to_no_game_project()
    {
        var project = File.ReadAllText(Path.Combine(RepoPaths.Root, "platform", "Platform.csproj"));
        Assert.DoesNotContain("ProjectReference", project);
        Assert.DoesNotContain(typeof(Engine).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(KovaGame).Assembly.GetName().Name);
    }

    static readonly Regex Declaration = new(@"\b(?:class|struct|enum|interface|record)\s+([A-Z]\w*)|\bdelegate\s+[\w<>\[\]?,. ]+?\s+([A-Z]\w*)\s*[<(]");
    // Comments, then string and character literals (raw, verbatim, interpolated and plain).
    static readonly Regex NotCode = new(@"//[^\n]*|/\*.*?\*/|""""""[\s\S]*?""""""|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)+'", RegexOptions.Singleline);

    static string CodeOnly(string source) => NotCode.Replace(source, " ");

    static HashSet<string> DeclaredTypes(IEnumerable<string> rooms)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var room in rooms)
            foreach (var f in Sources(room))
                foreach (Match m in Declaration.Matches(CodeOnly(File.ReadAllText(f))))
                    names.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);
        return names;
    }

    static IEnumerable<string> Sources(string room)
    {
        var dir = Path.Combine(RepoPaths.Root, room);
        if (!Directory.Exists(dir)) yield break;
        var sep = Path.DirectorySeparatorChar;
        foreach (var f in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            if (!f.Contains($"{sep}obj{sep}") && !f.Contains($"{sep}bin{sep}")) yield return f;
    }
}
