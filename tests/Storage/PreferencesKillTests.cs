/*
 * Starts a separate writer process that saves preferences into a fresh folder, kills it after a
 * random delay, then opens the same folder here and checks what is left. Five rounds run, each
 * with its own folder and child. The store must open without a logged error, and its three values
 * must agree with one another, which shows they come from one save.
 */
namespace Kova.Tests.Storage;

public class PreferencesKillTests
{
    public PreferencesKillTests() => new Engine().MakeCurrent();

    /// <summary>A writer killed at random moments always leaves a store that opens with a complete save.</summary>
    [Fact]
    public void A_kill_during_saves_leaves_the_old_or_the_new_file()
    {
        string writerDll = Path.Combine(AppContext.BaseDirectory, "prefs-writer.dll");
        Assert.True(File.Exists(writerDll), "the writer is built beside the tests");
        // The fixed seed repeats the same delays, from 5 to 59 ms.
        var rng = new Random(7);
        for (int round = 0; round < 5; round++)
        {
            string dir = Path.Combine(Path.GetTempPath(), "kova-kill-" + Guid.NewGuid().ToString("N"));
            try
            {
                using (var writer = ChildProcess.Start("dotnet", writerDll, dir))
                {
                    // Waiting for this line keeps the child's startup time out of the delay.
                    Assert.Equal("ready", writer.WaitForLine(_ => true, "its first line"));
                    // The moment of the kill is the test's point: any moment of a save.
                    Thread.Sleep(rng.Next(5, 60));
                    writer.Kill();
                }

                var errors = new List<string>();
                Action<LogLevel, string> h = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
                Log.Written += h;
                try { Preferences.Open(dir); }
                finally { Log.Written -= h; }
                Assert.Empty(errors);
                // The default of -1 makes a missing counter fail the next check.
                int counter = Preferences.GetInt("counter", -1);
                Assert.True(counter >= 0, "a complete save is there");
                Assert.EndsWith(counter.ToString(), Preferences.GetString("payload"));
                // The trailing comma stops counter 1 from matching 12.
                Assert.Contains("\"coins\":" + counter + ",", Preferences.GetString("save"));
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
    }
}
