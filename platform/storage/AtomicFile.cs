namespace Kova.Platform;

/// <summary>
/// Whole-file writes that a crash cannot tear: the bytes go to a temporary file beside the target,
/// are flushed to the disk, and the temporary file is then renamed over the target. Whatever
/// moment the process dies at, the target holds either its old content or the new.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Between writing and renaming; tests use it to fail a write half way.</summary>
    internal static Action<string>? BeforeRename { get => s_beforeRename.Value; set => s_beforeRename.Value = value; }
    static readonly EngineLocal<Action<string>?> s_beforeRename = new(default(Action<string>?));

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>Throws on failure (disk full, no permission); the target is then untouched and the
    /// temporary file is removed when possible.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string temp = full + TempSuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
