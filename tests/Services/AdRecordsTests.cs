/*
 * Covers three small parts of the services: the ad controller base and its events, the tuning
 * address on the command line, and the keys in the shipped settings file. The tests share no
 * state: the first raises events on a component in a test engine, the next two only parse
 * arguments, and the last reads the settings from the assets folder.
 */
namespace Kova.Tests.ServiceStandIns;

public sealed class AdRecordsTests
{
    [Fact]
    public void The_controller_base_raises_its_events_only_with_listeners_and_shows_nothing()
    {
        var engine = new Kova.Tests.EngineLayer.TestEngine(s => { });
        var c = new SceneObject("Ads").AddComponent<BaseController>();
        c.CallOnAdComplete("x");
        var seen = new List<string>();
        // Kept in a variable so that the same delegate can be removed later. Call "x" comes before
        // any listener, "d" has none and "e" follows the removal, so none of the three may throw
        // or be recorded.
        BaseController.OnAdCompleteHandler done = l => seen.Add("complete " + l);
        c.OnAdComplete += done;
        c.OnProcessVideoQueue += (l, i) => seen.Add($"video {l} {i}");
        c.OnClearStaticQueue += l => seen.Add("clear static " + l);
        c.CallOnAdComplete("a");
        c.CallOnProcessVideoQueue("b", true);
        c.CallOnClearStaticQueue("c");
        c.CallOnProcessStaticQueue("d");
        c.OnAdComplete -= done;
        c.CallOnAdComplete("e");
        Assert.Equal(new[] { "complete a", "video b True", "clear static c" }, seen);
        Assert.False(c.PlayVideoWithBackup("a", true) || c.PlayVideo("a") || c.ShowStaticInterstitial("a") || c.ShowStaticInterstitialWithBackup("a"));
    }

    [Theory]
    [InlineData("--tuning-url http://127.0.0.1:8123/t", "http://127.0.0.1:8123/t")]
    [InlineData("", null)]
    public void The_tuning_address_can_come_from_the_command_line(string args, string? url) =>
        Assert.Equal(url, HostOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).TuningUrl);

    /// <summary>
    /// The rows cover a scheme other than the web's, a word that is no address, and an option with
    /// its value left out.
    /// </summary>
    [Theory]
    [InlineData("--tuning-url file:///etc/passwd")]
    [InlineData("--tuning-url nothing")]
    [InlineData("--tuning-url")]
    public void A_tuning_address_that_is_not_a_web_address_is_refused(string args) =>
        Assert.Throws<FormatException>(() => HostOptions.Parse(args.Split(' ')));

    [Fact]
    public void The_shipped_settings_hold_no_key()
    {
        var text = File.ReadAllText(Path.Combine(AppPaths.AssetsDir, ServiceSettings.FileName));
        var doc = JsonValue.Parse(text);
        foreach (var key in new[] { "adAppKey", "attributionDeveloperKey", "attributionAppId" }) Assert.Equal("", doc[key].AsString("missing"));
    }
}
