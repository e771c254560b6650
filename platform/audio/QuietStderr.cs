using System.Runtime.InteropServices;

namespace Kova.Platform;

/// <summary>
/// Points the process's native standard error at /dev/null for a while. The sound library prints
/// some thirty lines of its own when there is no sound card; the game says it once in its own words.
/// </summary>
internal static partial class QuietStderr
{
    const int StderrFd = 2, WriteOnly = 1;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    /// <summary>Runs <paramref name="action"/> with native standard error silenced; where that cannot be
    /// done (not Linux, no libc), it runs as it is.</summary>
    public static void Run(Action action)
    {
        int saved = -1, devNull = -1;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                Console.Error.Flush();
                saved = dup(StderrFd);
                devNull = saved < 0 ? -1 : open("/dev/null", WriteOnly);
                if (devNull < 0 || dup2(devNull, StderrFd) < 0) saved = Release(saved);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { saved = -1; }
        }
        try { action(); }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, StderrFd);
                close(saved);
            }
            if (devNull >= 0) close(devNull);
        }
    }

    static int Release(int fd)
    {
        if (fd >= 0) close(fd);
        return -1;
    }
}
