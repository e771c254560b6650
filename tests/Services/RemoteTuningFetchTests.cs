/*
 * Runs the tuning service against an HTTP server on loopback and checks what it merges into the
 * levels and what it keeps in the preferences. A test sets the network override and the stored
 * text, builds the world, points the service's url at the server and only then calls Init, which
 * sends the request or turns to the stored text. Frames are then stepped by hand until the service
 * has no request on its way, and the stages are compared as one line of text. Preferences, native
 * services, device overrides and the main thread queue are static, so they are reset around each
 * test.
 */
using System.Net;
using System.Text.RegularExpressions;
using Kova.Tests.Storage;

namespace Kova.Tests.ServiceStandIns;

/// <summary>The tuning request against a real server on loopback: what it answers decides what is
/// merged and stored. The request's deadline is out of the way of a busy machine, but where a server never answers.</summary>
public sealed class RemoteTuningFetchTests : IDisposable
{
    /// <summary>
    /// A cooldown of 7 is sent by no server answer here, so cd7 in a description points to this
    /// stored text, and any change to the stored string means an answer replaced it.
    /// </summary>
    const string OldCache = """{"stages":[{"id":1,"carCooldown":7}]}""";

    /// <summary>
    /// xUnit builds a new instance for each case, so each row of a theory starts from its own
    /// in-memory preferences and sees nothing an earlier row stored.
    /// </summary>
    public RemoteTuningFetchTests()
    {
        Preferences.OpenInMemory();
        NativeServices.Reset();
        MainThread.Clear();
    }

    public void Dispose()
    {
        Device.ResetOverrides();
        NativeServices.Reset();
        MainThread.Clear();
    }

    static string Stages(AdHTTPService _, LevelManager levels) => TuningFixture.Describe(levels.stages, TuningFixture.Car());

    /// <summary>Runs frames until the service has no request on its way, each once the work it waits on beside the game
    /// (the request, then the reading of its answer) is done.</summary>
    static void UntilAnswered(Kova.Tests.EngineLayer.TestEngine engine, AdHTTPService service)
    {
        // The bound turns a service that never stops fetching into a failed test instead of an
        // endless loop.
        for (int frames = 0; service.IsFetching; frames++)
        {
            Assert.True(frames < 100, "the request and its reading are done and still the service fetches");
            // Work is read afresh on each turn because the request and the reading of its answer
            // are waited for in turn; when it is null there is nothing to wait for and the frame
            // alone moves things on.
            service.Work?.WaitGuarded("the tuning request and the reading of its answer");
            engine.Frames(1);
        }
        // One more frame passes before the caller looks, so a merge that falls a frame after the
        // fetch ends is still seen.
        engine.Frames(1);
    }

    /// <summary>
    /// Picks the server's reply by the kind in the test row. Several of the bad kinds carry a good
    /// stage 1 with cooldown 3 beside the bad part, so a service that merged the good half would
    /// show cd3 and fail.
    /// </summary>
    static Task Answer(HttpListenerContext ctx, CancellationToken stop, string kind)
    {
        switch (kind)
        {
            case "good": return LocalHttpServer.WriteText(ctx, """{"stages":[{"id":1,"carCooldown":3,"levels":[{"maxCars":4}]}],"game_over":{"rateusCount":5}}""");
            // A null leaves what is there: the cooldown stays 2 and the first level stays 1/300,
            // while obstacleFactor 0.4 and maxCars 8 of the second level are taken.
            case "nulls": return LocalHttpServer.WriteText(ctx, """{"stages":[{"id":1,"carCooldown":null,"obstacleFactor":0.4,"levels":[null,{"maxCars":8}]},null],"cars":null}""");
            case "error": return LocalHttpServer.WriteText(ctx, "oops", 500);
            case "empty": return LocalHttpServer.WriteText(ctx, "");
            case "html": return LocalHttpServer.WriteText(ctx, "<html><body><h1>Welcome to nginx!</h1></body></html>", 200, "text/html");
            // The text stops inside a property name, after a complete cooldown, so merging while
            // reading would leave cd3 behind.
            case "truncated": return LocalHttpServer.WriteText(ctx, """{"stages":[{"id":1,"carCooldown":3,"lev""");
            case "range": return LocalHttpServer.WriteText(ctx, """{"stages":[{"id":1,"carCooldown":3,"carSpeedMultiplier":0}]}""");
            // The brackets balance, so this is well-formed JSON whose only oddity in form is 5000
            // levels of nesting.
            case "deep": return LocalHttpServer.WriteText(ctx, "{\"stages\":" + new string('[', 5000) + new string(']', 5000) + "}");
            case "huge": return Huge(ctx, stop);
            // 85,000 empty objects make only about 255 KB of text, so what is tried here is the
            // number of stages and not the size of the answer.
            case "many": return LocalHttpServer.WriteText(ctx, "{\"stages\":[" + string.Join(",", Enumerable.Repeat("{}", 85_000)) + "]}");
            // 1e308 is a finite double but far beyond an int, so it parses as a number and must be
            // refused when the rule is checked.
            case "rules huge": return LocalHttpServer.WriteText(ctx, """{"stages":[{"id":1,"carCooldown":3}],"game_over":{"rateusCount":1e308}}""");
            case "rules text": return LocalHttpServer.WriteText(ctx, """{"stages":[{"id":1,"carCooldown":3}],"game_over":{"notifCount":"x"}}""");
            // Here game_over is a string whose text is itself JSON with a negative count; the good
            // stages beside it must stay unmerged too.
            case "rules negative": return LocalHttpServer.WriteText(ctx, """{"stages":[{"id":1,"carCooldown":3}],"game_over":"{\"rewardCount\":-5}"}""");
            // Never answers; the task ends only when the server's stop token is cancelled, so the
            // request can end only by its own deadline.
            case "slow": return Task.Delay(Timeout.Infinite, stop);
            default: throw new ArgumentException(kind);
        }
    }

    // 10 MB of a document that would be good if it were short, sent without a length.
    static async Task Huge(HttpListenerContext ctx, CancellationToken stop)
    {
        // With chunked sending there is no length header to judge by, so the size shows only as
        // the body is read.
        ctx.Response.SendChunked = true;
        var chunk = System.Text.Encoding.UTF8.GetBytes(new string(' ', 64 * 1024));
        await ctx.Response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes("{\"stages\":[{\"id\":1,\"carCooldown\":3}],\"pad\":\""), stop);
        // 160 chunks of 65,536 spaces are 10,485,760 bytes, all inside the "pad" string, so the
        // document stays valid JSON to its end.
        for (int i = 0; i < 160; i++) await ctx.Response.OutputStream.WriteAsync(chunk, stop);
        await ctx.Response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes("\"}"), stop);
    }

    /// <summary>
    /// In the "good" row cooldown 3 and maxCars 4 replace the first values, and the second level
    /// keeps 2/400 because the answer does not mention it. The refused rows expect the untouched
    /// stages although OldCache is stored: with the network there, a bad answer does not fall back
    /// on the stored one.
    /// </summary>
    [Theory]
    [InlineData("good", "1:cd3 of0.2 L[4/300,2/400] C[0.1] B3 fz6 BC[0.2] car1", true)]
    [InlineData("nulls", "1:cd2 of0.4 L[1/300,8/400] C[0.1] B3 fz6 BC[0.2] car1", true)]
    [InlineData("error", TuningFixture.Untouched, false)]
    [InlineData("empty", TuningFixture.Untouched, false)]
    [InlineData("html", TuningFixture.Untouched, false)]
    [InlineData("truncated", TuningFixture.Untouched, false)]
    [InlineData("range", TuningFixture.Untouched, false)]
    [InlineData("deep", TuningFixture.Untouched, false)]
    [InlineData("huge", TuningFixture.Untouched, false)]
    [InlineData("slow", TuningFixture.Untouched, false)]
    [InlineData("many", TuningFixture.Untouched, false)]
    [InlineData("rules huge", TuningFixture.Untouched, false)]
    [InlineData("rules text", TuningFixture.Untouched, false)]
    [InlineData("rules negative", TuningFixture.Untouched, false)]
    public void An_answer_is_merged_and_stored_only_when_it_is_good(string kind, string expected, bool stored)
    {
        var readOn = new List<int>();
        // The hook notes the thread of each reading. It can be called from a worker while the test
        // thread goes on, hence the lock.
        TuningDocument.Reading = id => { lock (readOn) readOn.Add(id); };
        Device.NetworkReachableOverride = true;
        Preferences.SetString(AdHTTPService.StageDataKey, OldCache);
        string? query = null;
        // Continuations run asynchronously so that whoever waits is not resumed inside the
        // server's handler, and TrySetResult below lets a further request pass without throwing.
        var asked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LocalHttpServer((ctx, stop) => { query = ctx.Request.Url!.PathAndQuery; asked.TrySetResult(); return Answer(ctx, stop, kind); });
        var (engine, service, levels) = TuningFixture.World();
        try
        {
            service.url = server.BaseUrl + "fenwitsoftlaunch-0.1/settings/index";
            // The deadline runs on a clock only the test moves: a server that never answers meets it, and no other
            // answer is cut short by it, however busy the machine.
            var time = new ManualTime();
            // The clock has to be in place before Init, which sends the request whose deadline is
            // measured on it.
            engine.E.RequestClock = time;
            using var log = new LogCapture();
            service.Init();
            // Time moves only once the request has reached the server, so the query is already
            // noted and the deadline is met while the server is silent.
            if (kind == "slow")
            {
                asked.Task.WaitGuarded("the tuning request reaching the server");
                time.Advance(service.timeout);
            }
            UntilAnswered(engine, service);
            Assert.Equal(expected, Stages(service, levels));
            string cache = Preferences.GetString(AdHTTPService.StageDataKey);
            // Stored is judged by change: a refused answer must leave the old text exactly as it
            // was.
            Assert.Equal(stored, cache != OldCache);
            // A bad answer is an expected event and must not be logged as an error.
            Assert.Empty(log.Errors);
            // The p parameter is fourteen digits, two runs of seven that each start with 1 to 7.
            // If no request came, the empty text fails the match.
            Assert.Matches(new Regex(@"^/fenwitsoftlaunch-0\.1/settings/index\?p=[1-7]\d{6}[1-7]\d{6}$"), query ?? "");
            // An answer is read and checked off the game's thread.
            lock (readOn)
            {
                // Only a stored answer must have been read; others, such as one that never
                // arrives, may end before any reading.
                if (stored) Assert.NotEmpty(readOn);
                // The test thread is the one that steps the frames, so its id stands for the
                // game's thread.
                Assert.DoesNotContain(Environment.CurrentManagedThreadId, readOn);
            }
        }
        finally { TuningFixture.End(engine); }
    }

    /// <summary>
    /// With the network off, the stored cooldown 7 is merged if there is one, and otherwise the
    /// stages stay as built. The server is running and counts, so a request sent by mistake would
    /// be seen.
    /// </summary>
    [Theory]
    [InlineData(true, "1:cd7 of0.2 L[1/300,2/400] C[0.1] B3 fz6 BC[0.2] car1")]
    [InlineData(false, TuningFixture.Untouched)]
    public void Offline_the_stored_answer_is_merged_and_nothing_is_asked(bool cached, string expected)
    {
        Device.NetworkReachableOverride = false;
        if (cached) Preferences.SetString(AdHTTPService.StageDataKey, OldCache);
        int requests = 0;
        using var server = new LocalHttpServer((ctx, _) => { Interlocked.Increment(ref requests); return LocalHttpServer.WriteText(ctx, "{}"); });
        var (engine, service, levels) = TuningFixture.World();
        try
        {
            service.url = server.BaseUrl;
            using var log = new LogCapture();
            service.Init();
            // The stored answer is read on a worker, as an answer is, and merged a frame or so later.
            UntilAnswered(engine, service);
            Assert.Equal(expected, Stages(service, levels));
            Assert.Equal(0, requests);
            // Being offline is a normal way to start, so it must not even log a warning.
            Assert.Empty(log.Warnings);
        }
        finally { TuningFixture.End(engine); }
    }

    /// <summary>
    /// The server holds its first answer until release is set, which keeps the service fetching
    /// while pause, focus loss and a direct call each ask again. Every answer carries its own
    /// number as the cooldown, so cd1 or cd2 tells which request was merged.
    /// </summary>
    [Fact]
    public void One_request_at_a_time_and_a_minimised_window_asks_again()
    {
        Device.NetworkReachableOverride = true;
        int requests = 0;
        var arrived = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        using var server = new LocalHttpServer(async (ctx, stop) =>
        {
            int n = Interlocked.Increment(ref requests);
            if (n == 1)
            {
                arrived.SetResult();
                await release.Task.WaitAsync(stop);
            }
            await LocalHttpServer.WriteText(ctx, $$"""{"stages":[{"id":1,"carCooldown":{{n}}}]}""");
        });
        var (engine, service, levels) = TuningFixture.World();
        try
        {
            service.url = server.BaseUrl;
            // The first request is held on purpose, so its deadline is stretched to the guard's
            // limit to keep it from running out meanwhile.
            service.timeout = HangGuard.Limit;
            service.Init();
            var first = service.Work;
            Assert.NotNull(first);
            engine.E.SetPaused(true);
            engine.E.SetFocus(false);
            service.FetchDataFromServer();
            // Asked again while the first is on its way, the service keeps to the one request it sent.
            Assert.Same(first, service.Work);
            arrived.Task.WaitGuarded("the first tuning request's arrival");
            release.SetResult();
            UntilAnswered(engine, service);
            // The space after cd1 matters: without it cd10 would match as well.
            Assert.StartsWith("1:cd1 ", Stages(service, levels));
            Assert.Equal(1, Volatile.Read(ref requests));

            engine.E.SetFocus(false);
            engine.Frames(2);
            Assert.False(service.IsFetching);
            // With nothing on its way the pause starts the second request within the call itself,
            // before another frame runs.
            engine.E.SetPaused(true);
            Assert.True(service.IsFetching);
            UntilAnswered(engine, service);
            Assert.Equal(2, requests);
            Assert.StartsWith("1:cd2 ", Stages(service, levels));
        }
        finally { TuningFixture.End(engine); }
    }
}
