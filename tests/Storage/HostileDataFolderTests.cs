using System.Diagnostics;

namespace Kova.Tests.Storage;

/// <summary>
/// Every file of the data folder replaced by something hostile (a FIFO, a link to a device or to a file
/// outside, a folder, a huge file, an unreadable file), then a launch's reads and writes of it: nothing
/// throws or hangs, no valid value of the other files is lost, and nothing outside the folder is touched.
/// </summary>
public sealed class HostileDataFolderTests : IDisposable
{
    readonly Xunit.Abstractions.ITestOutputHelper _output;
    readonly TempDir _dir = new(), _outside = new();
    string OutsideFile => _outside.File("elsewhere.txt");
    const string OutsideText = "a file of someone else's";

    public HostileDataFolderTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        _output = output;
        new Engine().MakeCurrent();
        NativeServices.Reset();
        MainThread.Clear();
        File.WriteAllText(OutsideFile, OutsideText);
    }

    public void Dispose()
    {
        MainThread.Clear();
        // A file of mode 000 still goes with its folder.
        _dir.Dispose();
        _outside.Dispose();
    }

    static readonly string[] DataFiles =
    [
        Preferences.FileName, Preferences.PreviousFileName, ServiceSettings.FileName, LocalGameService.FileName,
        JsonlAnalytics.FileName, JsonlAnalytics.FileName + AppendFile.OlderSuffix, AppPaths.LogFileName, AppPaths.LogFileName + AppendFile.OlderSuffix,
    ];

    static readonly string[] Kinds = ["fifo", "link to /dev/zero", "link to /dev/urandom", "folder", "1 GB file", "link to a file outside", "unreadable"];

    public static IEnumerable<object[]> Cases() => from f in DataFiles from k in Kinds select new object[] { f, k };

    /// <summary>What a launch does with the data folder: open the store, read the settings, sign in and report,
    /// send an event, log, save twice.</summary>
    ServiceSettings Launch(string achievement)
    {
        Preferences.Open(_dir.Path);
        var settings = ServiceSettings.Load(RepoPaths.Data, _dir.Path);
        var profile = new LocalGameService(_dir.File(LocalGameService.FileName));
        profile.Authenticate();
        profile.ReportAchievementProgress(achievement, 100);
        new JsonlAnalytics(_dir.File(JsonlAnalytics.FileName)).LogEvent("launch");
        using (var log = Log.NewFile(_dir.File(AppPaths.LogFileName))) log.Append("a line\n");
        Preferences.SetInt("launches", Preferences.GetInt("launches") + 1);
        Preferences.Save();
        Preferences.SetString("save", "record");
        Preferences.Save();
        return settings;
    }

    void MakeHostile(string path, string kind)
    {
        if (kind == "unreadable")
        {
            // The file as it was, only no longer readable (root reads it still).
            if (!File.Exists(path)) File.WriteAllText(path, "older lines\n");
            if (OperatingSystem.IsLinux()) File.SetUnixFileMode(path, UnixFileMode.None);
            return;
        }
        if (LocalFile.Exists(path)) { if (Directory.Exists(path)) Directory.Delete(path, true); else File.Delete(path); }
        switch (kind)
        {
            case "fifo": TempDir.MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "folder": Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside"), "x"); break;
            case "1 GB file": using (var f = File.Create(path)) f.SetLength(1L << 30); break;
            default: File.CreateSymbolicLink(path, OutsideFile); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_file_costs_no_valid_value_hangs_nothing_and_touches_nothing_outside(string file, string kind)
    {
        using (new LogCapture())
        {
            File.WriteAllText(_dir.File(ServiceSettings.FileName), "{\"storeUrl\":\"kept\"}");
            Preferences.Open(_dir.Path);
            Preferences.SetInt("coins", 5);
            Preferences.Save();
            Launch("first");
        }
        string path = _dir.File(file);
        MakeHostile(path, kind);
        var outsideTime = File.GetLastWriteTimeUtc(OutsideFile);

        var engine = Engine.Current;
        var clock = Stopwatch.StartNew();
        // A thread of its own, so a busy pool beside it cannot hold it up: a launch that read a FIFO or a device never ends.
        var launch = Task.Factory.StartNew(() =>
        {
            engine.MakeCurrent();
            using (new LogCapture()) return Launch("second");
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var settings = await launch.Guarded($"the launch on {file} as {kind}");
        clock.Stop();

        // A launch after it reads everything that was good.
        using (new LogCapture()) Preferences.Open(_dir.Path);
        Assert.Equal(5, Preferences.GetInt("coins"));
        Assert.Equal("record", Preferences.GetString("save"));
        if (file != ServiceSettings.FileName) Assert.Equal("kept", settings.StoreUrl);
        var profile = new LocalGameService(_dir.File(LocalGameService.FileName));
        Assert.True(profile.IsUnlocked("second"));
        if (file != LocalGameService.FileName) Assert.True(profile.IsUnlocked("first"));
        // What the launch writes stands as a plain file of its own again (a folder in a log's place stays).
        string[] written = [Preferences.FileName, Preferences.PreviousFileName, LocalGameService.FileName, JsonlAnalytics.FileName, AppPaths.LogFileName];
        if (written.Contains(file) && !(kind == "folder" && file is not (Preferences.FileName or LocalGameService.FileName)))
            Assert.Equal(LocalFile.FileKind.Regular, LocalFile.TypeOf(path, followLink: false));
        Assert.Equal(OutsideText, File.ReadAllText(OutsideFile));
        Assert.Equal(outsideTime, File.GetLastWriteTimeUtc(OutsideFile));
        _output.WriteLine($"{file} as {kind}: {clock.Elapsed.TotalMilliseconds:0.0} ms");
    }
}
