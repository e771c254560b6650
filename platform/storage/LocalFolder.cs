namespace Kova.Platform;

/// <summary>The check a folder handed to the desktop must pass.</summary>
public static class LocalFolder
{
    /// <summary>Why <paramref name="path"/> is not an absolute path to an existing folder, or null when it is.</summary>
    public static string? Refusal(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "empty path";
        if (path.Length > 4096) return "path too long";
        foreach (char c in path) if (char.IsControl(c)) return "path holds a control character";
        if (!path.StartsWith('/') || !Path.IsPathRooted(path)) return "not an absolute path";
        if (!Directory.Exists(path)) return "no such folder";
        return null;
    }
}
