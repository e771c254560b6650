/*
 * Puts something unusable in the place of the store's file, or of its temporary file, and checks
 * that Preferences.Open still returns and a later save can be read back. Each test works in its
 * own temporary folder and reopens the store, so the values come from disk and not from memory.
 * The last two tests cover the previous file, which needs two saves before it holds the older
 * value.
 */
using System.Diagnostics;

namespace Kova.Tests.Storage;

/// <summary>Whatever stands where the store's file should be, the game starts, and its next save lands.</summary>
public sealed class HostileFileTests : IDisposable
{
    readonly TempDir _dir = new();
    string PrefsFile => _dir.File(Preferences.FileName);

    public HostileFileTests() => new Engine().MakeCurrent();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("too large")]
    public void Something_other_than_a_small_regular_file_is_set_aside_and_the_next_save_lands(string what)
    {
        switch (what)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(PrefsFile, "/dev/zero"); break;
            case "fifo": TempDir.MakeFifo(PrefsFile); break;
            case "folder": Directory.CreateDirectory(PrefsFile); break;
            default:
                // SetLength gives the size without writing the content; one byte over the limit is
                // the smallest file that must be refused.
                using (var f = File.Create(PrefsFile)) f.SetLength(Preferences.MaxFileBytes + 1);
                break;
        }

        using (var log = new LogCapture())
        {
            // A FIFO opened for reading would wait here for a writer for ever.
            Preferences.Open(_dir.Path);
            Assert.Single(log.Errors);
        }
        Preferences.SetInt("coins", 3);
        Assert.True(Preferences.Save());
        // The save must have replaced the link, FIFO or folder with a plain file, not written
        // through it.
        Assert.True(LocalFile.IsRegular(PrefsFile));
        Preferences.Open(_dir.Path);
        Assert.Equal(3, Preferences.GetInt("coins"));
    }

    [Fact]
    public void A_stale_folder_with_a_temporary_name_does_not_block_saves()
    {
        // Two saves, since the second also has an existing file to keep as the previous one.
        Directory.CreateDirectory(PrefsFile + AtomicFile.TempSuffix);
        Preferences.Open(_dir.Path);
        Preferences.SetInt("coins", 9);
        Assert.True(Preferences.Save());
        Preferences.SetInt("coins", 10);
        Assert.True(Preferences.Save());
        Preferences.Open(_dir.Path);
        Assert.Equal(10, Preferences.GetInt("coins"));
    }

    [Fact]
    public void Set_aside_copies_are_capped_the_oldest_going_first()
    {
        for (int launch = 0; launch < 6; launch++)
        {
            // Each text is no JSON, so each of the six opens sets one copy aside. "broken 5" must
            // remain and "broken 0" be gone.
            File.WriteAllText(PrefsFile, "broken " + launch);
            using (new LogCapture()) Preferences.Open(_dir.Path);
        }
        var copies = Directory.GetFileSystemEntries(_dir.Path, Preferences.FileName + ".corrupt-*");
        Assert.Equal(Preferences.MaxSetAside, copies.Length);
        Assert.Contains(copies, c => File.ReadAllText(c) == "broken 5");
        Assert.DoesNotContain(copies, c => File.ReadAllText(c) == "broken 0");
    }

    [Fact]
    public void An_unreadable_file_falls_back_to_the_file_before_the_last_save()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetInt("coins", 1);
        Preferences.Save();
        Preferences.SetInt("coins", 2);
        Preferences.Save();
        // The text is cut off in the middle of a value, as by a partial write.
        File.WriteAllText(PrefsFile, "{\"version\":1,\"ints\":{\"coins\":");

        using (var log = new LogCapture())
        {
            Preferences.Open(_dir.Path);
            Assert.Single(log.Errors);
        }
        Assert.Equal(1, Preferences.GetInt("coins"));
        // The recovered values are not yet in the main file, so the store must count as changed or
        // a later save could be passed over.
        Assert.True(Preferences.HasUnsavedChanges);
    }

    [Fact]
    public void One_unusable_value_can_be_taken_from_the_file_before_the_last_save()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetString("save", "{\"coins\":5}");
        Preferences.Save();
        Preferences.SetString("save", "not a record");
        Preferences.Save();

        // "not a record" is a valid text to the store, so no fallback happens by itself; the
        // caller who finds it unusable asks for the older one.
        Assert.Equal("{\"coins\":5}", Preferences.PreviousString("save"));
        Assert.Null(Preferences.PreviousString("nothing"));
    }
}
