namespace Kova.Platform;

/// <summary>Where the game keeps its files: the data folder (preferences, log, share picture) and
/// the assets folder shipped beside the executable.</summary>
public static class AppPaths
{
    public const string AppFolderName = "kova";
    public const string LogFileName = "kova.log";

    static readonly EngineLocal<string?> s_dataDir = new(() => default(string?));

    /// <summary>The persistent data folder; <see cref="Configure"/> chooses it, the user's default until then.</summary>
    public static string DataDir => s_dataDir.Value ??= DefaultDataDir();

    /// <summary>Read-only assets shipped with the game: the <c>data</c> folder beside the executable.</summary>
    public static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "data");

    public static string LogFile => Path.Combine(DataDir, LogFileName);

    /// <summary>Uses <paramref name="dataDir"/> (from <c>--data-dir</c>) when given, else the user's
    /// default, and creates the folder.</summary>
    public static void Configure(string? dataDir)
    {
        string dir = string.IsNullOrEmpty(dataDir) ? DefaultDataDir() : Path.GetFullPath(dataDir);
        s_dataDir.Value = dir;
        Directory.CreateDirectory(dir);
    }

    /// <summary>Back to the user's default folder.</summary>
    internal static void ResetForTests() => s_dataDir.Value = null;

    /// <summary>$XDG_DATA_HOME/kova, or ~/.local/share/kova when that is unset or not an absolute
    /// path (a relative one is to be ignored).</summary>
    public static string DefaultDataDir() =>
        DefaultDataDir(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));

    internal static string DefaultDataDir(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            string fallback = Path.Combine(Path.GetTempPath(), AppFolderName + "-data");
            Log.Warning($"no home folder; keeping data in {fallback}");
            return fallback;
        }
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
