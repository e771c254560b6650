using System.Text.RegularExpressions;

namespace Kova.Platform;

/// <summary>
/// Where a shared picture goes on the desktop: the game's own folder inside the user's pictures folder
/// when the desktop names one (XDG_PICTURES_DIR in user-dirs.dirs, an existing folder other than the
/// home folder itself), else the game's data folder; the game's folder there is used only while it is a
/// folder of its own, never through a link. File names are the game's own constants, never text from outside.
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
    /// an earlier share of that name; when something other than a folder of the game's stands there (a link, a
    /// file), in the data folder instead. False with the reason when the folder or the file cannot be written.</summary>
    public static bool TryWrite(string fileName, ReadOnlySpan<byte> bytes, out string path, out string error)
    {
        if (!PlainName().IsMatch(fileName) || fileName.Contains("..")) throw new ArgumentException("not a plain file name: " + fileName, nameof(fileName));
        string folder = Folder;
        if (folder != AppPaths.DataDir && Ready(folder) is string why)
        {
            Log.Warning($"share: {folder} {why}; the picture goes to the data folder instead");
            folder = AppPaths.DataDir;
        }
        path = Path.Combine(folder, fileName);
        error = "";
        try
        {
            // Written beside and moved in, as the save is: a link at the file's own name is replaced, not followed.
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Makes the game's folder when nothing stands there yet; why it cannot be used when a link or
    /// anything but a folder does, since a link would take the picture out of the pictures folder.</summary>
    static string? Ready(string folder)
    {
        var kind = LocalFile.TypeOf(folder, followLink: false);
        if (kind == LocalFile.FileKind.None)
        {
            // A folder that cannot be made is told by the write that follows.
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            kind = LocalFile.TypeOf(folder, followLink: false);
        }
        return kind switch
        {
            LocalFile.FileKind.Link => "is a link",
            LocalFile.FileKind.Regular or LocalFile.FileKind.Other => "is not a folder",
            _ => null,
        };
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
