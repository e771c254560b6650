/*
 * Checks where the game-over rules come from and when they change. RemoteVariables takes them at
 * creation from the text stored in Preferences or else from its shipped default, and the first
 * update from the remote settings may then replace and store them. GameOverRM parses such a text
 * and holds the counting rules. Small worlds with a recording remote service cover the cases, and
 * two full GameWorlds cover the fetch from a server and a scene that lacks the rules.
 */
using Kova.Tests.Controller;
using Kova.Tests.EngineLayer;
using Kova.Tests.Storage;

namespace Kova.Tests.ServiceStandIns;

public sealed class RemoteRulesTests : IDisposable
{
    readonly RecordingRemoteSettings _remote = new();

    public RemoteRulesTests()
    {
        // In-memory preferences keep a text stored by one case from being found by the next. The
        // recorder goes in after Reset and before a world is made, because RemoteVariables adds
        // its listener at creation.
        Preferences.OpenInMemory();
        NativeServices.Reset();
        NativeServices.RemoteSettings = _remote;
        MainThread.Clear();
    }

    public void Dispose()
    {
        NativeServices.Reset();
        MainThread.Clear();
        Device.ResetOverrides();
    }

    /// <summary>
    /// The caller must end the returned engine, which the tests do in a finally block so that a
    /// failed assertion does not skip it.
    /// </summary>
    static (TestEngine, RemoteVariables) World()
    {
        var e = new TestEngine(s => new SceneObject("Rules").AddComponent<RemoteVariables>());
        return (e, RemoteVariables.Instance!);
    }

    static string Rules(GameOverRM r) => $"{r.rateusCount}/{r.notifCount}/{r.rewardCount}";

    /// <summary>
    /// EveryCount holds when n is a multiple of c, whatever the sign of c: 6 fits 3 and -3, while 4
    /// and 5 do not. A count of 0 cannot divide, so it matches only n = 0, and there RewardRule
    /// still says no.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true, true)]
    [InlineData(3, 3, true, true)]
    [InlineData(3, 6, true, true)]
    [InlineData(3, 1, false, false)]
    [InlineData(3, 2, false, false)]
    [InlineData(3, 4, false, false)]
    [InlineData(3, 5, false, false)]
    [InlineData(0, 0, true, false)]
    [InlineData(0, 4, false, false)]
    [InlineData(-1, 7, true, true)]
    [InlineData(1, 5, true, true)]
    [InlineData(-3, 6, true, true)]
    public void The_counting_rules(int c, int n, bool everyCount, bool reward)
    {
        Assert.Equal(everyCount, GameOverRM.EveryCount(c, n));
        Assert.Equal(reward, GameOverRM.RewardRule(c, n));
    }

    /// <summary>
    /// Unknown keys are ignored, but a number given as a string spoils the whole text: the default
    /// 3/3/1 applies, with a warning.
    /// </summary>
    [Theory]
    [InlineData(null, "3/3/1", false)]
    [InlineData("""{"rateusCount":5,"notifCount":0,"rewardCount":2,"other":true}""", "5/0/2", false)]
    [InlineData("""{"rateusCount":"5"}""", "3/3/1", true)]
    [InlineData("not json", "3/3/1", true)]
    public void At_creation_the_stored_rules_or_else_the_shipped_default_are_in_force(string? stored, string expected, bool warned)
    {
        if (stored != null) Preferences.SetString(RemoteVariables.Key, stored);
        using var log = new LogCapture();
        var (e, rules) = World();
        try
        {
            Assert.Equal(expected, Rules(rules.gameOver));
            // A good stored text also takes the place of the shipped default, so the default and
            // the rules in force agree.
            Assert.Equal(expected, Rules(GameOverRM.Parse(rules.defaults[RemoteVariables.Key])!));
            Assert.Equal(warned, log.Warnings.Count > 0);
            Assert.Equal(1, _remote.ListenerCount);
        }
        finally { TuningFixture.End(e); }
    }

    /// <summary>
    /// A null or missing number reads as 0, while a fraction or an array fails the parse, leaves
    /// 3/3/1 in force and stores nothing. With no remote value at all the default is used, and
    /// since it parses it is stored.
    /// </summary>
    [Theory]
    [InlineData("""{"rateusCount":-1,"notifCount":2,"rewardCount":0}""", "-1/2/0", true)]
    [InlineData("""{"rateusCount":null,"rewardCount":4}""", "0/0/4", true)]
    [InlineData("""{"rateusCount":2.5}""", "3/3/1", false)]
    [InlineData("[1]", "3/3/1", false)]
    [InlineData(null, "3/3/1", true)]
    public void The_first_update_brings_the_remote_rules_and_stores_only_a_text_that_parsed(string? remote, string expected, bool stored)
    {
        if (remote != null) _remote.Values[RemoteVariables.Key] = remote;
        var (e, rules) = World();
        try
        {
            int loads = 0;
            // Counts the callbacks: one for the first update, even if its text did not parse, and
            // none for the second.
            rules.onConfigLoad = () => loads++;
            _remote.RaiseUpdated();
            Assert.Equal(expected, Rules(rules.gameOver));
            Assert.Equal(stored, Preferences.HasKey(RemoteVariables.Key));
            if (stored) Assert.Equal(expected, Rules(GameOverRM.Parse(Preferences.GetString(RemoteVariables.Key))!));
            // A second update of the launch changes nothing.
            _remote.Values[RemoteVariables.Key] = """{"rateusCount":9}""";
            _remote.RaiseUpdated();
            Assert.Equal(expected, Rules(rules.gameOver));
            Assert.Equal(1, loads);
        }
        finally { TuningFixture.End(e); }
    }

    [Fact]
    public void In_the_game_the_rules_arrive_beside_the_tuning_of_the_server_answer()
    {
        // One answer carries both parts: "stages" goes to the LevelManager and "game_over" to the
        // rules.
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.WriteText(ctx,
            """{"stages":[{"id":1,"carCooldown":2.75}],"game_over":{"rateusCount":4,"notifCount":5,"rewardCount":6}}"""));
        using var w = new GameWorld(setUp: () =>
        {
            Device.NetworkReachableOverride = true;
            NativeServices.RemoteSettings = new AnswerRemoteSettings();
            NativeServices.Settings = new ServiceSettings { TuningUrl = server.BaseUrl + "tuning" };
        // The request's own deadline is not what is tested here: its clock never moves, out of the way of a busy machine.
        }, tweak: _ => Engine.Current.RequestClock = new ManualTime());
        // No frame has brought the answer in yet, so the shipped default is still in force.
        Assert.Equal("3/3/1", Rules(RemoteVariables.Instance!.gameOver));
        // Each frame follows the fetch's work done beside it: the request, then the reading of its answer.
        for (int frames = 0; !RemoteVariables.Instance!.loaded; frames++)
        {
            // Turns an endless wait into a failure with a reason if the rules never arrive.
            Assert.True(frames < 100, "the tuning's answer was read and still the rules did not arrive");
            AdHTTPService.SharedInstance?.Work?.WaitGuarded("the tuning request and the reading of its answer");
            w.Frames(1);
        }
        Assert.Equal("4/5/6", Rules(RemoteVariables.Instance!.gameOver));
        Assert.Equal(2.75f, LevelManager.Instance!.stages.Find(s => s.id == 1)!.carCooldown);
        Assert.StartsWith(server.BaseUrl + "tuning", AdHTTPService.SharedInstance!.url);
    }

    [Fact]
    public void A_scene_without_the_rules_gets_them_at_start_up_with_a_warning()
    {
        using var log = new LogCapture();
        // Removes the scene's own rules before start-up, which then has to create a replacement
        // holding the default 3/3/1.
        using var w = new GameWorld(tweak: g => SceneObject.Destroy(g.SceneObject.Scene!.FindFirst<RemoteVariables>()));
        w.Frames(2);
        Assert.Equal("3/3/1", Rules(RemoteVariables.Instance!.gameOver));
        Assert.Contains(log.Warnings, l => l.Contains("No remote rules"));
    }
}
