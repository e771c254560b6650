using System.Runtime.InteropServices;
using System.Text;

namespace Kova.Platform;

/// <summary>
/// The one way the game writes a growing file of lines (its log, the analytics events): opened without
/// following a link (a link, a FIFO or a device in its place is removed first, never written through),
/// capped (past <see cref="Cap"/> the file becomes <c>NAME.1</c>, the one older file kept, and a new one
/// starts), and a line that cannot be written is lost alone: the first failure is told once through
/// <c>failed</c>, later ones say nothing, and writing goes on being tried.
/// </summary>
public sealed partial class AppendFile : IDisposable
{
    public const long DefaultCap = 1L << 20;
    public const string OlderSuffix = ".1";

    readonly object _lock = new();
    readonly Action<string>? _failed;
    bool _fresh, _told, _disposed;
    int _fd = -1;
    FileStream? _stream;
    long _length;
    long _nextOpenTry;

    public string Path { get; }
    public long Cap { get; }

    /// <param name="fresh">Start a new file: what stood there becomes the older file.</param>
    /// <param name="failed">Told the reason at the first line that could not be written.</param>
    public AppendFile(string path, long cap = DefaultCap, bool fresh = false, Action<string>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(cap, 64L);
        Path = System.IO.Path.GetFullPath(path);
        Cap = cap;
        _fresh = fresh;
        _failed = failed;
    }

    /// <summary>Appends the text; false when it was not written (the reason went to <c>failed</c> the first time).</summary>
    public bool Append(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        lock (_lock)
        {
            if (_disposed) return false;
            try
            {
                if (!IsOpen)
                {
                    // A folder in the way, say: try again now and then, not at every line.
                    if (Environment.TickCount64 < _nextOpenTry) return false;
                    Open();
                }
                if (_length > 0 && _length + bytes.Length > Cap)
                {
                    Close();
                    Rotate();
                    Open();
                }
                WriteFault.ThrowIfFull(Path);
                Write(bytes);
                _length += bytes.Length;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!IsOpen) _nextOpenTry = Environment.TickCount64 + 1000;
                if (!_told)
                {
                    _told = true;
                    _failed?.Invoke(e.Message);
                }
                return false;
            }
        }
    }

    bool IsOpen => _fd >= 0 || _stream != null;

    void Open()
    {
        var kind = LocalFile.TypeOf(Path, followLink: false);
        if (kind == LocalFile.FileKind.Folder) throw new IOException($"{Path} is a folder");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // A link, a FIFO or a device holds nothing of ours: it goes, and what it led to is never touched.
        if (kind is LocalFile.FileKind.Link or LocalFile.FileKind.Other) File.Delete(Path);
        else if (kind == LocalFile.FileKind.Regular && _fresh) Rotate();
        _fresh = false;
        try { OpenEither(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && kind == LocalFile.FileKind.Regular)
        {
            // A file of ours that cannot be written (its mode changed): it makes room for a new one.
            Rotate();
            OpenEither();
        }
        if (_length >= Cap)
        {
            Close();
            Rotate();
            Open();
        }
    }

    void OpenEither()
    {
        if (OperatingSystem.IsLinux() && OpenNoFollow()) return;
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
        _length = _stream.Length;
    }

    /// <summary>Opens with O_NOFOLLOW, so a link put there after the check above is refused rather than
    /// followed, and O_NONBLOCK, so a FIFO cannot hang the open; false when libc is not there.</summary>
    bool OpenNoFollow()
    {
        int fd;
        try { fd = OpenFile(Path, OWrOnly | OCreat | OAppend | ONonBlock | OCloExec | NoFollowFlag, 0x1A4); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        if (fd < 0) throw new IOException($"{Path} cannot be opened for writing: {ErrorText(Marshal.GetLastPInvokeError())}");
        var stat = new byte[256];
        if (Fstatx(fd, "", AtEmptyPath, StatxTypeAndSize, stat) != 0 || LocalFile.ModeKind(BitConverter.ToUInt16(stat, 28)) != LocalFile.FileKind.Regular)
        {
            CloseFd(fd);
            throw new IOException($"{Path} is not a regular file");
        }
        _fd = fd;
        _length = (long)BitConverter.ToUInt64(stat, 40);
        return true;
    }

    void Write(byte[] bytes)
    {
        if (_stream != null)
        {
            _stream.Write(bytes);
            return;
        }
        int done = 0;
        while (done < bytes.Length)
        {
            long n = WriteFd(_fd, ref bytes[done], bytes.Length - done);
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == EIntr) continue;
                throw new IOException(ErrorText(errno));
            }
            done += (int)n;
        }
    }

    /// <summary>The file becomes the older one (a link or anything in the older one's place is replaced, not
    /// followed); when it cannot (a folder there), it goes, so the new file still starts.</summary>
    void Rotate()
    {
        string older = Path + OlderSuffix;
        try
        {
            if (LocalFile.TypeOf(older, followLink: false) == LocalFile.FileKind.Folder) throw new IOException($"{older} is a folder");
            File.Move(Path, older, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { File.Delete(Path); }
    }

    void Close()
    {
        if (_fd >= 0) CloseFd(_fd);
        _fd = -1;
        _stream?.Dispose();
        _stream = null;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            Close();
            _disposed = true;
        }
    }

    ~AppendFile()
    {
        if (_fd >= 0) CloseFd(_fd);
    }

    static string ErrorText(int errno) => errno switch
    {
        ENoSpc => "No space left on device",
        _ => Marshal.GetPInvokeErrorMessage(errno),
    };

    const int OWrOnly = 0x1, OCreat = 0x40, OAppend = 0x400, ONonBlock = 0x800, OCloExec = 0x80000;
    const int AtEmptyPath = 0x1000, EIntr = 4, ENoSpc = 28;
    const uint StatxTypeAndSize = 0x1 | 0x200;

    // O_NOFOLLOW is the one flag here whose value differs by architecture.
    static int NoFollowFlag => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial long WriteFd(int fd, ref byte buffer, long count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseFd(int fd);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Fstatx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
