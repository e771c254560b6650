using System.Runtime.InteropServices;

namespace Kova.Platform;

/// <summary>
/// Whole-file writes that a crash cannot tear: the bytes go to a temporary file beside the target,
/// are flushed to the disk, the temporary file is renamed over the target, and the folder is
/// synced so the rename itself survives a power cut. Whatever moment the process dies at, the
/// target holds either its old content or the new. The rename replaces a link standing at the target
/// rather than writing through it, so no file outside the folder is ever written.
/// </summary>
public static partial class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Between writing and renaming; tests use it to fail a write half way.</summary>
    internal static Action<string>? BeforeRename { get => s_beforeRename.Value; set => s_beforeRename.Value = value; }
    static readonly EngineLocal<Action<string>?> s_beforeRename = new(default(Action<string>?));

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>The temporary name of one write: new every time, so nothing left in the folder (a stale
    /// file, or a folder of the same name) can block a save for good.</summary>
    public static string TempPathFor(string fullPath) =>
        $"{fullPath}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>Temporary files of writes that never reached their rename; the target beside them is the
    /// last complete write, so they can go.</summary>
    public static void RemoveStaleTemps(string fullPath)
    {
        string dir = Path.GetDirectoryName(fullPath)!, name = Path.GetFileName(fullPath);
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, name + ".*" + TempSuffix))
                try { File.Delete(f); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            string old = fullPath + TempSuffix;
            if (File.Exists(old)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Throws on failure (disk full, no permission); the target is then untouched and the
    /// temporary file is removed when possible.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string temp = TempPathFor(full);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteFault.ThrowIfFull(full);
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
        SyncFolder(Path.GetDirectoryName(full)!);
    }

    /// <summary>Flushes a folder's entries (the rename) to the disk; best effort, Linux only.</summary>
    static void SyncFolder(string dir)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // A folder opens read-only like a file on Linux; no O_DIRECTORY, whose value differs by architecture.
            int fd = Open(dir, ORdOnly | OCloExec);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    const int ORdOnly = 0, OCloExec = 0x80000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
