using System.Globalization;

namespace Kova.Platform;

/// <summary>
/// Unreadable stores moved out of the way under a new name, never overwritten as if they were empty:
/// the player (or a support mail) can still look at them. At most <see cref="MaxCopies"/> are kept a
/// store, the oldest going first.
/// </summary>
public static class SetAside
{
    public const int MaxCopies = 3;
    public const string Marker = ".corrupt-";

    /// <summary>Moves what stands at <paramref name="path"/> (a file, a folder, a link, a FIFO) to
    /// <c>NAME.corrupt-TIMESTAMP</c> beside it; the new name, or null (with the reason) when it could not be moved.</summary>
    public static string? Move(string path, out string error)
    {
        error = "";
        DropOldest(path);
        string aside = FreeName(path);
        try
        {
            if (LocalFile.TypeOf(path, followLink: false) == LocalFile.FileKind.Folder) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>A copy of the file under the name <see cref="Move"/> would give it, the file itself left in place: for a
    /// file that still serves but is about to be replaced (a write that then fails leaves it as it was). Null (with
    /// the reason) when the copy could not be made.</summary>
    public static string? Copy(string path, long maxBytes, out string error)
    {
        error = "";
        DropOldest(path);
        string aside = FreeName(path);
        try
        {
            AtomicFile.WriteAllBytes(aside, LocalFile.ReadBytes(path, maxBytes));
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    static string FreeName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + Marker + stamp;
        for (int n = 1; LocalFile.Exists(aside); n++) aside = $"{path}{Marker}{stamp}-{n}";
        return aside;
    }

    /// <summary>The copies kept beside <paramref name="path"/>, oldest first.</summary>
    public static List<string> Copies(string path)
    {
        try
        {
            return Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + Marker + "*")
                .Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new List<string>(); }
    }

    /// <summary>Room for one more copy: beyond <see cref="MaxCopies"/> the oldest go.</summary>
    static void DropOldest(string path)
    {
        var copies = Copies(path);
        for (int i = 0; i <= copies.Count - MaxCopies; i++)
        {
            try
            {
                if (LocalFile.TypeOf(copies[i], followLink: false) == LocalFile.FileKind.Folder) Directory.Delete(copies[i], recursive: true);
                else File.Delete(copies[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
