namespace Kova.Platform;

/// <summary>A full disk on demand: while set, every write of the game's own writers fails as a full disk's
/// does. Tests use it where no small file system can be mounted.</summary>
internal static class WriteFault
{
    internal static bool DiskFull { get => s_full.Value; set => s_full.Value = value; }
    static readonly EngineLocal<bool> s_full = new(default(bool));

    internal static void ThrowIfFull(string path)
    {
        // A line logged on a thread of no engine must not make one.
        if (Engine.CurrentOrNull != null && DiskFull) throw new IOException($"{path}: No space left on device");
    }
}
