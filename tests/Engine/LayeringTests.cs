using System.Text.RegularExpressions;

namespace Kova.Tests.EngineLayer;

public class LayeringTests
{
    /// <summary>Game code reaches drawing and physics only through the engine layer, so the headless host can run all of it.</summary>
    [Fact]
    public void Only_the_platform_room_names_the_drawing_and_physics_libraries()
    {
        var pattern = new Regex(@"\b(Raylib_cs|Jitter2|nkast\.Aether|Raylib\.|Rlgl\.)");
        var offenders = new List<string>();
        foreach (var room in new[] { "foundation", "core", "world", "ui", "services", "game" })
        {
            var dir = Path.Combine(RepoPaths.Root, room);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                if (f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
                if (pattern.IsMatch(File.ReadAllText(f))) offenders.Add(Path.GetRelativePath(RepoPaths.Root, f));
            }
        }
        Assert.Empty(offenders);
    }
}
