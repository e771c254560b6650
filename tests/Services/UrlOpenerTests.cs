using System.Diagnostics;

namespace Kova.Tests.ServiceStandIns;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// xUnit makes a new instance for every test and every row, so the list starts empty each time.
    /// </summary>
    readonly List<ProcessStartInfo> _launched = new();

    /// <summary>
    /// Returning true plays a launch that succeeded, so a false from Open can only come from the
    /// opener's own checks.
    /// </summary>
    XdgUrlOpener Opener() => new() { Launch = psi => { _launched.Add(psi); return true; } };

    /// <summary>
    /// The rows cover other schemes, text that a command would read as an option, an address
    /// without a scheme or host, and blanks or control characters inside one.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/a")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("smb://host/share")]
    [InlineData("-h")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("http://exa\tmple.com")]
    [InlineData("http:///no-host")]
    public void Anything_but_a_web_address_is_refused_without_starting_a_process(string url)
    {
        using var log = new Kova.Tests.Storage.LogCapture();
        Assert.False(Opener().Open(url));
        Assert.Empty(_launched);
        Assert.False(new RecordingUrlOpener().Open(url));
    }

    /// <summary>
    /// The second value is the normalised form: backticks become %60 while $( and ; stay as they
    /// are, and scheme and host are put in lower case with a closing slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=1&x=2", "https://example.com/store?id=1&x=2")]
    [InlineData("http://example.com/$(reboot);echo`id`", "http://example.com/$(reboot);echo%60id%60")]
    [InlineData("HTTPS://Example.COM", "https://example.com/")]
    public void A_web_address_goes_to_xdg_open_as_its_one_argument_without_a_shell(string url, string passed)
    {
        Assert.True(Opener().Open(url));
        var psi = Assert.Single(_launched);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        // Arguments stays empty because the address travels in ArgumentList, where it remains one
        // argument whatever characters it holds.
        Assert.Equal("", psi.Arguments);
        Assert.Equal(passed, Assert.Single(psi.ArgumentList));
    }

    [Fact]
    public void Switched_off_it_opens_nothing()
    {
        var o = Opener();
        o.Enabled = false;
        Assert.False(o.Open("https://example.com/"));
        Assert.Empty(_launched);
    }

    [Fact]
    public void An_address_too_long_is_refused()
    {
        // The 20 characters before the run of a's put the address over the limit by that much.
        Assert.False(WebUrl.TryNormalize("https://example.com/" + new string('a', WebUrl.MaxLength), out _, out var reason));
        Assert.Contains("too long", reason);
    }

    [Fact]
    public void A_folder_goes_to_xdg_open_as_its_one_argument_and_anything_else_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("kova-open");
        try
        {
            // A real folder whose name holds a space, a semicolon and shell syntax must arrive
            // unchanged as one argument.
            var odd = Directory.CreateDirectory(Path.Combine(dir.FullName, "a b; $(reboot) `id`"));
            Assert.True(Opener().OpenFolder(odd.FullName));
            var psi = Assert.Single(_launched);
            Assert.Equal(("xdg-open", false, ""), (psi.FileName, psi.UseShellExecute, psi.Arguments));
            Assert.Equal(odd.FullName, Assert.Single(psi.ArgumentList));

            using var log = new Kova.Tests.Storage.LogCapture();
            string file = Path.Combine(dir.FullName, "picture.jpg");
            File.WriteAllText(file, "x");
            // The last two exist on disk in some form: a file is refused for not being a folder,
            // and the real folder's path for the line break added to it.
            foreach (var path in new[] { "", "relative/folder", "-h", Path.Combine(dir.FullName, "missing"), file, dir.FullName + "\n" })
            {
                Assert.False(Opener().OpenFolder(path), path);
                Assert.False(new RecordingUrlOpener().OpenFolder(path), path);
            }
            // The one launch is still that of the odd folder, so none of the refused paths added
            // another.
            Assert.Single(_launched);
        }
        finally { dir.Delete(true); }
    }
}
