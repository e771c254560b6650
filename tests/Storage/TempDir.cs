namespace Kova.Tests.Storage;

/// <summary>A fresh folder under the system's temp folder, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kova-test-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Makes a FIFO at <paramref name="path"/>: a file whose reader waits for a writer that never comes.</summary>
    public static void MakeFifo(string path)
    {
        var made = ChildProcess.Run("mkfifo", path);
        Assert.True(made.code == 0, $"mkfifo {path}: {made.stderr}");
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
