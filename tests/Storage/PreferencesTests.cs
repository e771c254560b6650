/*
 * Checks the preferences store through its public calls: values, kinds and deletions, what reaches
 * the disk and when, and what opening does with leftover or unreadable files. Each test works in a
 * temporary folder and on an engine of its own. Most follow one path: open the folder, set values,
 * save, then open again so that the reads come from the file. Failed writes are staged through the
 * hook that AtomicFile calls just before its rename.
 */
namespace Kova.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's folder.
    /// </summary>
    readonly TempDir _dir = new();
    string PrefsFile => _dir.File(Preferences.FileName);

    public PreferencesTests() => new Engine().MakeCurrent();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_a_save_and_a_reopen()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetString("save", "{\"coins\":12,\"name\":\"Zoë \\\"quoted\\\"\"}\nline two 🚗");
        Preferences.SetString("empty", "");
        Preferences.SetInt("Taxi", 7);
        Preferences.SetInt("min", int.MinValue);
        Preferences.SetInt("max", int.MaxValue);
        Preferences.SetFloat("volume", 0.1f);
        // The smallest positive float, compared exactly after the reopen, shows that floats lose
        // nothing as text.
        Preferences.SetFloat("tiny", float.Epsilon);
        Preferences.SetString("gone", "x");
        Preferences.DeleteKey("gone");
        Assert.True(Preferences.Save());

        // Switching to memory empties the store, so the values read after the next Open can only
        // come from the file.
        Preferences.OpenInMemory();
        Assert.False(Preferences.HasKey("Taxi"));
        Preferences.Open(_dir.Path);

        Assert.Equal("{\"coins\":12,\"name\":\"Zoë \\\"quoted\\\"\"}\nline two 🚗", Preferences.GetString("save"));
        // HasKey tells a stored empty string from an absent key, and the read below must give ""
        // and not the default.
        Assert.True(Preferences.HasKey("empty"));
        Assert.Equal("", Preferences.GetString("empty", "default"));
        Assert.Equal(7, Preferences.GetInt("Taxi"));
        Assert.Equal(int.MinValue, Preferences.GetInt("min"));
        Assert.Equal(int.MaxValue, Preferences.GetInt("max"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.Equal(float.Epsilon, Preferences.GetFloat("tiny"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.False(Preferences.HasUnsavedChanges);
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        Preferences.SetInt("k", 3);
        Assert.Equal("dflt", Preferences.GetString("k", "dflt"));
        Assert.Equal(1.5f, Preferences.GetFloat("k", 1.5f));
        // Setting a string under the same key replaces the int 3, so GetInt then falls back to -1.
        Preferences.SetString("k", "text");
        Assert.Equal(-1, Preferences.GetInt("k", -1));
        Assert.Equal("text", Preferences.GetString("k"));
        Assert.Equal(0, Preferences.GetInt("absent"));
        Assert.Equal("", Preferences.GetString("absent"));
    }

    [Fact]
    public void DeleteAll_is_saved_too()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetInt("a", 1);
        Preferences.Save();
        Preferences.DeleteAll();
        // The file still holds "a" at this point. Unless DeleteAll counts as a change to be saved,
        // the reopen would bring the key back.
        Assert.True(Preferences.Save());
        Preferences.Open(_dir.Path);
        Assert.False(Preferences.HasKey("a"));
    }

    [Fact]
    public void Nothing_is_written_before_Save_and_memory_mode_writes_nothing()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetInt("a", 1);
        Assert.False(File.Exists(PrefsFile));
        Preferences.OpenInMemory();
        Preferences.SetInt("a", 1);
        // Save reports success in memory mode although it creates no file. The empty folder also
        // shows that the change left unsaved in the first store was not written on the switch.
        Assert.True(Preferences.Save());
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_write_that_fails_before_its_rename_leaves_the_previous_file_whole()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetString("save", "old");
        Preferences.Save();
        byte[] before = File.ReadAllBytes(PrefsFile);

        Preferences.SetString("save", new string('n', 100_000));
        Preferences.SetInt("extra", 5);
        string? tempSeen = null;
        // The hook receives the temporary file's path, and throwing from it stops the save after
        // the write but before the rename. Save turns the exception into a logged error and a
        // false result.
        AtomicFile.BeforeRename = t => { tempSeen = t; throw new IOException("device lost"); };
        using (var log = new LogCapture())
        {
            Assert.False(Preferences.Save());
            Assert.Contains(log.Errors, e => e.Contains("device lost"));
        }
        // The new content did reach the temporary file before the failure.
        Assert.StartsWith(PrefsFile + ".", tempSeen);
        Assert.EndsWith(AtomicFile.TempSuffix, tempSeen);
        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
        // A failed save removes its temporary file, yet the changes stay in memory and still count
        // as unsaved.
        Assert.False(File.Exists(tempSeen));
        Assert.True(Preferences.HasUnsavedChanges);

        // A launch after the failure reads the previous save.
        AtomicFile.BeforeRename = null;
        // Opening again drops the unsaved values in memory, so "extra" is gone and "save" is back
        // to "old".
        Preferences.Open(_dir.Path);
        Assert.Equal("old", Preferences.GetString("save"));
        Assert.False(Preferences.HasKey("extra"));
    }

    [Fact]
    public void The_changes_kept_after_a_failed_save_go_out_with_the_next()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetInt("a", 1);
        AtomicFile.BeforeRename = _ => throw new IOException("full");
        using (new LogCapture()) Assert.False(Preferences.Save());
        AtomicFile.BeforeRename = null;
        // Nothing is set between the two saves, so the value reaches the file only if the failed
        // save kept it as pending.
        Assert.True(Preferences.Save());
        Preferences.Open(_dir.Path);
        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_killed_save_is_ignored()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetInt("coins", 40);
        Preferences.Save();
        // What a kill between the temporary write and the rename leaves behind.
        File.WriteAllText(PrefsFile + AtomicFile.TempSuffix, "{\"version\":1,\"ints\":{\"coins\":99");

        using var log = new LogCapture();
        Preferences.Open(_dir.Path);
        Assert.Equal(40, Preferences.GetInt("coins"));
        Assert.Empty(log.Errors);
        // Opening also deletes the leftover, and the value stays 40 from the real file, not 99
        // from the cut one.
        Assert.False(File.Exists(PrefsFile + AtomicFile.TempSuffix));
    }

    /// <summary>
    /// The cases are, in order: JSON cut inside a string, an empty file, a root that is no object,
    /// a missing version, a section of the wrong type, a misspelt section and an unknown extra
    /// member. Each makes the whole file unreadable, so not even its well-formed parts are loaded.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"strings\":{\"save\":\"abc")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"strings\":{\"a\":\"b\"}}")]
    [InlineData("{\"version\":1,\"strings\":[]}")]
    // One bit flipped in a section's name: the section is not lost quietly.
    [InlineData("{\"version\":1,\"stzings\":{\"save\":\"{}\"},\"ints\":{},\"floats\":{}}")]
    [InlineData("{\"version\":1,\"strings\":{},\"ints\":{},\"floats\":{},\"a\":1}")]
    public void An_unreadable_file_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        using var log = new LogCapture();
        Preferences.Open(_dir.Path);

        Assert.False(Preferences.HasKey("a"));
        Assert.False(Preferences.HasKey("save"));
        // The file is moved, not copied, which leaves its name free for the next save.
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, Preferences.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(log.Errors);
        Assert.Contains(aside, error);

        // The game goes on and saves afresh beside the kept copy.
        Preferences.SetInt("a", 2);
        Assert.True(Preferences.Save());
        Preferences.Open(_dir.Path);
        Assert.Equal(2, Preferences.GetInt("a"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first_copy()
    {
        File.WriteAllText(PrefsFile, "first");
        using (new LogCapture()) Preferences.Open(_dir.Path);
        // The first Open moved the file away, so this creates a new one. The second copy needs a
        // different name even when both fall within one second.
        File.WriteAllText(PrefsFile, "second");
        using (new LogCapture()) Preferences.Open(_dir.Path);
        // Sorted by content, because GetFiles promises no order.
        var kept = Directory.GetFiles(_dir.Path, Preferences.FileName + ".corrupt-*").Select(File.ReadAllText).OrderBy(s => s);
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_file_stays_readable()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetFloat("v", 2f);
        using (var log = new LogCapture())
        {
            Preferences.SetFloat("v", float.NaN);
            Preferences.SetFloat("w", float.PositiveInfinity);
            // One error for each refused call. The refusal leaves "v" at its earlier 2 and never
            // creates "w".
            Assert.Equal(2, log.Errors.Count);
        }
        Assert.Equal(2f, Preferences.GetFloat("v"));
        Assert.False(Preferences.HasKey("w"));
        Assert.True(Preferences.Save());
        Preferences.Open(_dir.Path);
        Assert.Equal(2f, Preferences.GetFloat("v"));
    }

    [Fact]
    public void The_file_is_plain_json_with_sorted_keys()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetString("save", "{}");
        // Set in reverse, so a file written in insertion order would list "b" before "a".
        Preferences.SetInt("b", 1);
        Preferences.SetInt("a", 2);
        Preferences.Save();
        var doc = JsonValue.Parse(File.ReadAllText(PrefsFile));
        Assert.Equal(1, doc["version"].AsInt());
        // Text that looks like JSON is stored as a string, not as a nested object.
        Assert.Equal("{}", doc["strings"]["save"].AsString());
        Assert.Equal(new[] { "a", "b" }, doc["ints"].Keys);
    }
}
