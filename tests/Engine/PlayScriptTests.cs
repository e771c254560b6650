using System.Diagnostics;

namespace Kova.Tests.EngineLayer;

/// <summary>scripts/play launched with a stand-in for the build (and for the package check, so nothing is installed):
/// a build that passes says nothing, one that fails shows its errors and starts no game.</summary>
public class PlayScriptTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_play_script_shows_the_build_only_when_it_fails(bool builds)
    {
        var game = Path.Combine(RepoPaths.Root, "game", "bin", "Release", "net10.0", "kova");
        Assert.True(File.Exists(game), $"cannot run: the game is not built at {game}");
        var bin = Directory.CreateTempSubdirectory("kova-play");
        try
        {
            Stub(bin.FullName, "dotnet", builds
                ? "printf 'Build succeeded.\\n    0 Warning(s)\\n    0 Error(s)\\n\\nTime Elapsed 00:00:01.00\\n'\nexit 0"
                : "echo 'game/Program.cs(3,1): error CS1002: ; expected'\necho 'Build FAILED.'\nexit 1");
            Stub(bin.FullName, "dpkg-query", "printf 'install ok installed'");
            var psi = new ProcessStartInfo(Path.Combine(RepoPaths.Root, "scripts", "play"), "--help");
            psi.Environment["PATH"] = bin.FullName + ":" + Environment.GetEnvironmentVariable("PATH");
            // A display is named so the script runs the game itself; --help opens no window.
            psi.Environment["DISPLAY"] = ":0";
            var (code, stdout, stderr) = ChildProcess.Run(psi);
            if (builds)
            {
                Assert.Equal("", stderr);
                Assert.Equal(HostOptions.Usage.ReplaceLineEndings("\n") + "\n", stdout);
                Assert.Equal(0, code);
            }
            else
            {
                Assert.Contains("error CS1002", stderr);
                Assert.Contains("kova: the game did not build", stderr);
                Assert.Equal("", stdout);
                Assert.NotEqual(0, code);
            }
        }
        finally { bin.Delete(true); }
    }

    static void Stub(string dir, string name, string body)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
