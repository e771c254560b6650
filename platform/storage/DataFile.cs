namespace Kova.Platform;

/// <summary>The game's own files in data/ (tables, models, pictures), read through the one reader with one cap,
/// so the start-up check and the game read them alike.</summary>
public static class DataFile
{
    /// <summary>Largest data file read; the largest table is a few hundred kilobytes.</summary>
    public const long MaxBytes = 16L << 20;

    /// <summary>Strict UTF-8 text; throws <see cref="IOException"/> with the reason.</summary>
    public static string ReadText(string path) => LocalFile.ReadText(path, MaxBytes);

    public static byte[] ReadBytes(string path) => LocalFile.ReadBytes(path, MaxBytes);

    /// <summary>The text, or "" when nothing is at the path or it cannot be read (the start-up check has told why).</summary>
    public static string TextOrEmpty(string path) => LocalFile.Exists(path) ? LocalFile.TryReadText(path, MaxBytes, out _) ?? "" : "";
}
