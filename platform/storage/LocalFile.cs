using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kova.Platform;

/// <summary>
/// The one way the game reads a file of its own (the save, the services' files, a script, the shipped
/// data and models): only a regular file is opened, so a FIFO cannot hang the start and a device cannot
/// be read without end, only up to a cap, and text only as strict UTF-8 (a byte-order mark is let be).
/// Links are followed for reading; nothing here writes.
/// </summary>
public static partial class LocalFile
{
    static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Why the file cannot be read as a local file, or null when it can.</summary>
    public static string? Refusal(string path, long maxBytes)
    {
        if (Directory.Exists(path)) return "is a folder";
        if (!File.Exists(path)) return IsLink(path) ? "is a link to nothing" : "does not exist";
        if (!IsRegular(path)) return "is not a regular file";
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "cannot be read: " + e.Message; }
        return length > maxBytes ? "is larger than " + Size(maxBytes) : null;
    }

    /// <summary>True when something, even a dangling link, stands at the path.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>The file's bytes when <see cref="Refusal"/> has nothing against it; throws <see cref="IOException"/>
    /// with the reason otherwise. The reading stops at the cap too, in case the file grows meanwhile.</summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        if (Refusal(path, maxBytes) is string why) throw new IOException(why);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 1))];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes) throw new IOException("is larger than " + Size(maxBytes));
            return total == buffer.Length ? buffer : buffer[..total];
        }
        catch (UnauthorizedAccessException e) { throw new IOException("cannot be read: " + e.Message, e); }
    }

    /// <summary>The file as text: <see cref="ReadBytes"/>, then strict UTF-8; bytes that are not UTF-8 throw
    /// <see cref="IOException"/> naming where they are.</summary>
    public static string ReadText(string path, long maxBytes) => Decode(ReadBytes(path, maxBytes));

    /// <summary>The text, or null with the reason (<paramref name="why"/> is "does not exist" when nothing is there).</summary>
    public static string? TryReadText(string path, long maxBytes, out string why)
    {
        why = "";
        try { return ReadText(path, maxBytes); }
        catch (IOException e) { why = e.Message; return null; }
    }

    /// <summary>Strict UTF-8, a leading byte-order mark dropped.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try { return s_strict.GetString(bytes); }
        catch (DecoderFallbackException e)
        {
            int at = e.Index >= 0 ? e.Index : 0;
            throw new IOException($"is not UTF-8 text (line {Line(bytes, at)}, byte {at + 1})");
        }
    }

    static int Line(ReadOnlySpan<byte> bytes, int upTo) => bytes[..Math.Min(upTo, bytes.Length)].Count((byte)'\n') + 1;

    static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? (bytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB"
        : (bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB";

    /// <summary>True for a regular file (links followed). .NET reports FIFOs and devices as plain files,
    /// so on Linux the file type comes from statx, whose layout is the same on every architecture.</summary>
    public static bool IsRegular(string path) => TypeOf(path, followLink: true) == FileKind.Regular;

    /// <summary>True when the path itself is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        if (OperatingSystem.IsLinux()) return TypeOf(path, followLink: false) == FileKind.Link;
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public enum FileKind { None, Regular, Folder, Link, Other }

    /// <summary>What stands at the path: the link itself, or what it leads to.</summary>
    public static FileKind TypeOf(string path, bool followLink)
    {
        if (!OperatingSystem.IsLinux())
            return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.None;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, followLink ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0) return FileKind.None;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.None;
        }
        return ModeKind(BitConverter.ToUInt16(buffer, 28));
    }

    internal static FileKind ModeKind(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.Link,
        _ => FileKind.Other,
    };

    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    const uint StatxType = 1;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
