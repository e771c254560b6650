using Kova.Tests.Window;
using Xunit.Abstractions;

namespace Kova.Tests.Menus;

/// <summary>The headless game has no desktop of its own: played by a script on the screens' buttons, a share's "open
/// folder" and the settings' web link start no program, and the log names what they would have opened.</summary>
public class HeadlessOpensNothingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_headless_share_and_web_link_start_no_program_and_the_log_says_what_they_would_have_opened()
    {
        var dir = Directory.CreateTempSubdirectory("kova-opener");
        try
        {
            // A desktop opener of our own first on the path, which leaves a mark when anything starts it.
            string bin = Directory.CreateDirectory(Path.Combine(dir.FullName, "bin")).FullName, mark = Path.Combine(dir.FullName, "opened.txt");
            string opener = Path.Combine(bin, "xdg-open");
            File.WriteAllText(opener, $"#!/bin/sh\necho \"$@\" >> '{mark}'\n");
            if (OperatingSystem.IsLinux()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            string home = Path.Combine(dir.FullName, "home"), kova = Path.Combine(home, "Pictures", SharedPictures.SubFolder);
            Directory.CreateDirectory(Path.Combine(home, "Pictures"));
            Directory.CreateDirectory(Path.Combine(home, ".config"));
            File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Pictures\"\n");
            string data = Path.Combine(dir.FullName, "data"), script = Path.Combine(dir.FullName, "script.txt");
            // The car's share, the frame's share and its "open folder", a tap beside the card, the settings and their web link.
            File.WriteAllText(script, "2 tap 840 92\n3.5 tap 640 211\n4.5 tap 640 111\n5.5 tap 60 60\n6.5 tap 1118 570\n7.5 tap 640 98\n9 quit\n");

            var (file, prefix) = ChildGame.Game();
            var r = ChildGame.Run(file, prefix + $"--headless --script {script} --seed 1 --data-dir {data}", withDisplay: false, dir.FullName,
                env: new Dictionary<string, string?>
                {
                    ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"), ["HOME"] = home, ["XDG_CONFIG_HOME"] = null,
                });
            output.WriteLine(r.stderr);
            ChildGame.AssertExit(0, r);

            Assert.True(File.Exists(Path.Combine(kova, UIManager.ShareFileName)), "the share was saved in the pictures folder");
            Assert.False(File.Exists(mark), "a program was started: " + (File.Exists(mark) ? File.ReadAllText(mark) : ""));
            string log = File.ReadAllText(Path.Combine(data, AppPaths.LogFileName));
            Assert.Contains($"not opening the folder {kova}: this run opens no desktop program", log);
            // Offline, the web link shows "No Connection!" before it reaches the opener.
            new Engine().MakeCurrent();
            if (Device.NetworkReachable) Assert.Contains("not opening https://www.example.com/: this run opens no desktop program", log);
        }
        finally { dir.Delete(true); }
    }
}
