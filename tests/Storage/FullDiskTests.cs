using Kova.Tests.Controller;

namespace Kova.Tests.Storage;

/// <summary>A disk with no room left: the game plays on, every failed write costs only itself, and the last
/// good save stays as it was.</summary>
public sealed class FullDiskTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly Xunit.Abstractions.ITestOutputHelper _output;
    bool _mounted;

    public FullDiskTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (_mounted) Run("umount", "-l", _dir.Path);
        _dir.Dispose();
    }

    [Fact]
    public void Writes_that_fail_for_room_leave_the_run_playing_and_the_last_good_save()
    {
        string prefs = _dir.File(Preferences.FileName);
        using var w = new GameWorld(setUp: () => Preferences.Open(_dir.Path));
        w.Save.coins = 40;
        KovaGame.SaveGame();
        byte[] good = File.ReadAllBytes(prefs);
        var analytics = new JsonlAnalytics(_dir.File(JsonlAnalytics.FileName));

        WriteFault.DiskFull = true;
        try
        {
            w.StartRiding();
            w.Seconds(2);
            w.Car.BigBombHit();
            w.Seconds(3);
            Assert.False(KovaGame.isPlaying);
            w.Save.coins = 41;
            KovaGame.SaveGame();
            analytics.LogEvent("game_fail");
            // The game goes on to its results.
            w.Seconds(2);
            Assert.True(w.UI.gameOverScreen!.IsShown);
            Assert.Contains(w.Errors, e => e.Contains("No space left on device"));
            w.Errors.Clear();
        }
        finally { WriteFault.DiskFull = false; }

        Assert.Equal(good, File.ReadAllBytes(prefs));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + AtomicFile.TempSuffix));
        Assert.Equal(41, w.Save.coins);
        // Once there is room again the next save lands.
        w.Seconds(0.1);
        Assert.True(Preferences.HasUnsavedChanges);
        Assert.True(Preferences.Save());
    }

    /// <summary>The real thing where the machine lets a test mount a small file system: the game launched on a
    /// full one plays its frames, exits 0 and leaves the save as the launch before it wrote it.</summary>
    [Fact]
    public void A_launch_on_a_full_file_system_plays_and_leaves_the_save_as_it_was()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", _dir.Path) != 0)
        {
            _output.WriteLine("no small file system can be mounted here; the writer that fails for room stands in above");
            return;
        }
        _mounted = true;
        string data = _dir.File("data");
        Assert.Equal(0, Launch(data, 200, out _));
        string prefs = Path.Combine(data, Preferences.FileName);
        byte[] good = File.ReadAllBytes(prefs);
        File.WriteAllText(_dir.File("play.txt"), "3 tap 50% 50%\n4.5 tap 50% 50%\n8 key K\n");
        // Fill what is left, to the last byte.
        var filler = new FileStream(_dir.File("filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[64 * 1024];
        try { while (true) filler.Write(block); } catch (IOException) { }
        try { while (true) filler.Write(block, 0, 1); } catch (IOException) { }
        try { filler.Dispose(); } catch (IOException) { }

        int code = Launch(data, 900, out string stderr, $"--debug --script \"{_dir.File("play.txt")}\"");
        _output.WriteLine(stderr);

        Assert.Equal(0, code);
        Assert.Equal(good, File.ReadAllBytes(prefs));
        Assert.Contains("preferences not saved", stderr);
        Assert.Single(stderr.Split('\n'), l => l.Contains("the log file"));
    }

    static int Launch(string dataDir, int frames, out string stderr, string extra = "")
    {
        (int code, stderr) = Kova.Tests.Data.GameCopy.LaunchHeadless(AppContext.BaseDirectory, dataDir, frames, extra);
        return code;
    }

    static int Run(string file, params string[] args)
    {
        try { return ChildProcess.Run(file, args).code; }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
