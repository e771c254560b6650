/*
 * Sends one line through Log with the terminal replaced by a StringWriter and a log file in a
 * temporary folder, then checks where it arrived. The level decides only about the terminal; the
 * file must have the line in every row.
 */
namespace Kova.Tests.Storage;

// Alone: it swaps the process's standard error and the terminal's log level, which every other test writes through.
[Collection(Alone.Name)]
public class LogTests
{
    [Theory]
    [InlineData(LogLevel.Log, false, false)]
    [InlineData(LogLevel.Notice, false, true)]
    [InlineData(LogLevel.Warning, false, true)]
    [InlineData(LogLevel.Error, false, true)]
    [InlineData(LogLevel.Log, true, true)]
    public void The_terminal_shows_notices_warnings_and_errors_and_everything_when_debugging_while_the_file_keeps_every_line(LogLevel level, bool debug, bool onTerminal)
    {
        var dir = Directory.CreateTempSubdirectory("kova-log");
        var terminal = new StringWriter();
        var stderr = Console.Error;
        var before = Log.ConsoleLevel;
        try
        {
            Console.SetError(terminal);
            if (debug) Log.ConsoleLevel = LogLevel.Log;
            Log.OpenFile(Path.Combine(dir.FullName, "kova.log"));
            Log.Write(level, "x:1, z:1");
            // Closed before the file is read, so the line is surely written out.
            Log.CloseFile();
            Assert.Equal(onTerminal, terminal.ToString().Contains("x:1, z:1"));
            Assert.Contains("x:1, z:1", File.ReadAllText(Path.Combine(dir.FullName, "kova.log")));
        }
        finally
        {
            // Runs after a failed assertion too, when the swapped writer, the level or an open
            // file would otherwise reach the next test. The file is closed before its folder is
            // deleted.
            Console.SetError(stderr);
            Log.ConsoleLevel = before;
            Log.CloseFile();
            dir.Delete(true);
        }
    }
}
