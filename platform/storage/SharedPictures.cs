using System.Text.RegularExpressions;

namespace Kova.Platform;

/// <summary>
/// Where a shared picture goes on the desktop: the game's own folder inside the user's pictures folder
/// when the desktop names one (XDG_PICTURES_DIR in user-dirs.dirs, an existing folder other than the
/// home folder itself), else the game's data folder. File names are the game's own constants, never
/// text from outside.
/// </summary>
public static partial class SharedPictures
{
    /// <summary>The game's folder inside the pictures folder, so a share never writes over the user's own files.</summary>
    public const string SubFolder = "Kova";

    /// <summary>Tests pin the folder here; null looks it up.</summary>
    public static string? FolderOverride { get => s_override.Value; set => s_override.Value = value; }
    static readonly EngineLocal<string?> s_override = new(default(string?));

    public static string Folder => FolderOverride ?? Find(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetEnvironmentVariable("HOME"));

    /// <summary>The folder for <paramref name="configHome"/> and <paramref name="home"/> as the environment gives them.</summary>
    public static string Find(string? configHome, string? home) =>
        PicturesDir(configHome, home) is { } pictures ? Path.Combine(pictures, SubFolder) : AppPaths.DataDir;

    /// <summary>The desktop's pictures folder, or null when it names none that exists.</summary>
    public static string? PicturesDir(string? configHome, string? home)
    {
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return null;
        string config = !string.IsNullOrEmpty(configHome) && Path.IsPathRooted(configHome) ? configHome : Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        if (LocalFile.Refusal(file, 64 * 1024) != null) return null;
        string text;
        try { text = LocalFile.ReadText(file, 64 * 1024); }
        catch (IOException) { return null; }
        foreach (var line in text.Split('\n'))
        {
            var m = PicturesLine().Match(line.Trim());
            if (!m.Success) continue;
            string value = m.Groups[1].Value;
            string dir = value.StartsWith("$HOME/", StringComparison.Ordinal) ? Path.Combine(home, value[6..])
                : value.StartsWith('/') ? value : "";
            if (dir.Length == 0) return null;
            dir = Path.GetFullPath(dir);
            // A pictures folder set to the home folder means "none" in the desktop's own tools.
            if (dir.TrimEnd('/') == Path.GetFullPath(home).TrimEnd('/') || !Directory.Exists(dir)) return null;
            return dir;
        }
        return null;
    }

    [GeneratedRegex("^XDG_PICTURES_DIR=\"([^\"]*)\"$")]
    private static partial Regex PicturesLine();

    [GeneratedRegex("^[A-Za-z0-9_][A-Za-z0-9_.-]*$")]
    private static partial Regex PlainName();

    /// <summary>Writes <paramref name="bytes"/> as <paramref name="fileName"/> in <see cref="Folder"/>, replacing
    /// an earlier share of that name. False with the reason when the folder or the file cannot be written.</summary>
    public static bool TryWrite(string fileName, ReadOnlySpan<byte> bytes, out string path, out string error)
    {
        if (!PlainName().IsMatch(fileName) || fileName.Contains("..")) throw new ArgumentException("not a plain file name: " + fileName, nameof(fileName));
        path = Path.Combine(Folder, fileName);
        error = "";
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Copies the file at <paramref name="source"/> (one of the game's assets) as <paramref name="fileName"/>.</summary>
    public static bool TryCopy(string source, string fileName, out string path, out string error)
    {
        path = "";
        byte[] bytes;
        try { bytes = DataFile.ReadBytes(source); }
        catch (IOException e) { error = e.Message; return false; }
        return TryWrite(fileName, bytes, out path, out error);
    }
}
