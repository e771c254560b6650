using System.Runtime.InteropServices;

namespace Kova.Platform;

/// <summary>
/// Reading the player's own files (the save, a script) defensively: only a regular file is opened,
/// so a FIFO cannot hang the start and a device cannot be read without end, and only up to a cap.
/// </summary>
public static partial class LocalFile
{
    /// <summary>Why the file cannot be read as a local file, or null when it can.</summary>
    public static string? Refusal(string path, long maxBytes)
    {
        if (Directory.Exists(path)) return "is a folder";
        if (!File.Exists(path)) return "does not exist";
        if (!IsRegular(path)) return "is not a regular file";
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "cannot be read: " + e.Message; }
        return length > maxBytes ? $"is larger than {maxBytes / 1024} KB" : null;
    }

    /// <summary>The file's text when <see cref="Refusal"/> has nothing against it; the reading itself stops at the
    /// cap too, in case the file grows meanwhile.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        if (Refusal(path, maxBytes) is string why) throw new IOException(why);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 1))];
        int total = 0, n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > maxBytes) throw new IOException($"is larger than {maxBytes / 1024} KB");
        return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
    }

    /// <summary>True for a regular file (links followed). .NET reports FIFOs and devices as plain files,
    /// so on Linux the file type comes from statx, whose layout is the same on every architecture.</summary>
    public static bool IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return File.Exists(path); }
        int mode = BitConverter.ToUInt16(buffer, 28);
        return (mode & 0xF000) == 0x8000;
    }

    const int AtFdCwd = -100;
    const uint StatxType = 1;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
