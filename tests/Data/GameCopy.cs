using System.Diagnostics;

namespace Kova.Tests.Data;

/// <summary>
/// A copy of the built game in a folder of its own, so a test can break one of its data files and
/// launch it headless as a player would, with a data folder of its own.
/// </summary>
public sealed class GameCopy : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("kova-game").FullName;
    public string DataDir { get; } = Directory.CreateTempSubdirectory("kova-save").FullName;
    public string Assets => Path.Combine(Dir, "data");
    public string Prefs => Path.Combine(DataDir, "prefs.json");

    public GameCopy()
    {
        var from = AppContext.BaseDirectory;
        foreach (var f in Directory.EnumerateFiles(from))
            // The native libraries too: without them a native call in the copy would fail where the game's would not.
            if (f.EndsWith(".dll") || f.EndsWith(".json") || f.EndsWith(".so")) File.Copy(f, Path.Combine(Dir, Path.GetFileName(f)));
        CopyTree(Path.Combine(from, "data"), Assets);
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.EnumerateDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>Runs the game headless for <paramref name="frames"/> frames.</summary>
    public (int Code, string Stderr) Launch(int frames = 150, string extra = "") => LaunchHeadless(Dir, DataDir, frames, extra);

    /// <summary>Runs the game of <paramref name="gameDir"/> headless, as a player would, with <paramref name="dataDir"/> for its saves.</summary>
    public static (int Code, string Stderr) LaunchHeadless(string gameDir, string dataDir, int frames, string extra = "")
    {
        var r = ChildProcess.Run(new ProcessStartInfo("dotnet",
            $"\"{Path.Combine(gameDir, "kova.dll")}\" --headless --frames {frames} --seed 3 --data-dir \"{dataDir}\" {extra}") { WorkingDirectory = gameDir });
        return (r.code, r.stderr);
    }

    public void Dispose()
    {
        foreach (var d in new[] { Dir, DataDir })
            try { Directory.Delete(d, recursive: true); } catch (IOException) { }
    }
}
