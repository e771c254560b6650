/*
 * Checks what HttpGet reports for plain answers, error statuses, redirects, oversized bodies,
 * deadlines, refused connections and cancelling, and that a routine can yield a request.
 * HttpGet.Start takes its clock from the current Engine, so an engine holding the hand-moved clock
 * must be current before a request begins. The server's handlers run on other threads while the
 * test thread blocks in WaitDone, after which the results are read. A failed request is told by
 * Succeeded and Error, and its Text is empty.
 */
using System.Net;

namespace Kova.Tests.ServiceStandIns;

/// <summary>Requests against real servers on the loopback. Each waits for its request to finish. Their deadlines run on a
/// clock the test moves by hand, so no deadline falls while a busy machine is slow to answer, and the tests of the deadline
/// put it exactly where they check it.</summary>
public sealed class HttpGetTests
{
    /// <summary>
    /// Its Fired count tells how many timers have gone off. Each test has its own instance, so time
    /// moved in one is not seen by another.
    /// </summary>
    readonly ManualTime _time = new();

    public HttpGetTests() => new Engine { RequestClock = _time }.MakeCurrent();

    static void WaitDone(HttpGet r) => r.Finished.WaitGuarded($"the request of {r.Url}");

    [Fact]
    public void A_text_answer_arrives_with_its_query()
    {
        // The é takes two bytes in UTF-8, so the text compares equal only if the answer is decoded
        // as UTF-8.
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.WriteText(ctx, "{\"stages\":[]} é " + ctx.Request.Url!.Query));
        var r = HttpGet.Start(server.BaseUrl + "settings/index?p=12345678901234");
        Assert.Equal("", r.Text);
        WaitDone(r);
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("{\"stages\":[]} é ?p=12345678901234", r.Text);
        Assert.Equal("", r.Error);
    }

    [Fact]
    public void An_error_status_is_a_failure()
    {
        // The 404 comes with a body, but Text stays empty, so a caller cannot take an error page
        // for an answer.
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.WriteText(ctx, "missing", 404));
        var r = HttpGet.Start(server.BaseUrl);
        WaitDone(r);
        Assert.False(r.Succeeded);
        Assert.Equal(404, r.StatusCode);
        Assert.Contains("404", r.Error);
        Assert.Equal("", r.Text);
    }

    /// <summary>A server that never answers, and one whose body trickles on for ever: only the deadline ends the request,
    /// not a moment before it, and then as a timeout.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Only_the_deadline_ends_a_request_the_server_never_finishes(bool trickles)
    {
        // Without this option the waiting test could continue inside the handler's own
        // TrySetResult call and hold up the trickle.
        var bodyStarted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LocalHttpServer(async (ctx, stop) =>
        {
            // The silent server never gets past this line: the delay ends only through the stop
            // token, and then by throwing.
            if (!trickles) await Task.Delay(Timeout.Infinite, stop);
            // A chunked answer declares no length, so the client cannot know that the body has no
            // end.
            ctx.Response.SendChunked = true;
            for (int sent = 1; ; sent++)
            {
                await ctx.Response.OutputStream.WriteAsync(new byte[] { (byte)'x' }, stop);
                await ctx.Response.OutputStream.FlushAsync(stop);
                if (sent == 3) bodyStarted.TrySetResult();
                await Task.Delay(10, stop);
            }
        });
        var r = HttpGet.Start(server.BaseUrl, TimeSpan.FromMilliseconds(500));
        // The trickle's deadline falls while its body is being read, not while the request waits for the answer's start.
        if (trickles) await bodyStarted.Task.Guarded("the first bytes of the trickling body");

        // One tick, 100 ns, short of the 500 ms nothing may have fired. The next tick lands
        // exactly on the deadline and fires the single timer.
        _time.Advance(r.Timeout - TimeSpan.FromTicks(1));
        Assert.Equal(0, _time.Fired);
        Assert.False(r.IsDone);

        _time.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(1, _time.Fired);
        WaitDone(r);
        Assert.False(r.Succeeded);
        Assert.Equal("timed out after 0.5 s", r.Error);
    }

    /// <summary>
    /// The cap of 1000 bytes is inclusive. It has to hold both for a length declared up front and
    /// for a chunked body, whose size shows only by counting what is read.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, true)]   // exactly at the cap, length known
    [InlineData(false, 1001, false)]  // declared length over the cap
    [InlineData(true, 1000, true)]    // exactly at the cap, no length given
    [InlineData(true, 50_000, false)] // streamed past the cap
    public void The_body_size_is_capped(bool chunked, int size, bool ok)
    {
        using var server = new LocalHttpServer(async (ctx, stop) =>
        {
            if (chunked) ctx.Response.SendChunked = true;
            else ctx.Response.ContentLength64 = size;
            var body = new byte[size];
            Array.Fill(body, (byte)'a');
            // Written in pieces of 500, so 1001 bytes go out as 500, 500 and 1. If the client
            // gives up midway the write may throw, which the server swallows.
            for (int i = 0; i < size; i += 500)
                await ctx.Response.OutputStream.WriteAsync(body.AsMemory(i, Math.Min(500, size - i)), stop);
        });
        var r = HttpGet.Start(server.BaseUrl, maxBytes: 1000);
        WaitDone(r);
        Assert.Equal(ok, r.Succeeded);
        // The body is all ASCII, one byte to a character, so the text's length equals the size
        // sent.
        if (ok) Assert.Equal(size, r.Text.Length);
        else { Assert.Contains("limit", r.Error); Assert.Equal("", r.Text); }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("127.0.0.1:8080/settings")]
    [InlineData("")]
    public void Only_web_addresses_are_fetched(string url)
    {
        var r = HttpGet.Start(url);
        // The address is refused inside Start, before any connection, so the request is already
        // done and needs no wait. An address without a scheme is refused as well.
        Assert.True(r.IsDone);
        Assert.False(r.Succeeded);
        Assert.Contains("not an http or https address", r.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public void A_redirect_to_another_scheme_is_not_followed(string target)
    {
        using var server = new LocalHttpServer((ctx, _) =>
        {
            ctx.Response.StatusCode = 302;
            ctx.Response.RedirectLocation = target;
            return Task.CompletedTask;
        });
        var r = HttpGet.Start(server.BaseUrl);
        WaitDone(r);
        Assert.False(r.Succeeded);
        // The status stays that of the redirect itself, as no further request was made.
        Assert.Equal(302, r.StatusCode);
        Assert.Contains("non-web address", r.Error);
    }

    [Fact]
    public void A_redirect_on_the_same_server_is_followed()
    {
        using var server = new LocalHttpServer((ctx, _) =>
        {
            if (ctx.Request.Url!.AbsolutePath == "/old")
            {
                ctx.Response.StatusCode = 301;
                // A path without a host, which the client must resolve against the address it
                // asked.
                ctx.Response.RedirectLocation = "/new";
                return Task.CompletedTask;
            }
            return LocalHttpServer.WriteText(ctx, "moved here");
        });
        var r = HttpGet.Start(server.BaseUrl + "old");
        WaitDone(r);
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal("moved here", r.Text);
    }

    /// <summary>
    /// Every path is answered with the same redirect, and the clock stands still, so only a limit
    /// on the number of redirects can end this.
    /// </summary>
    [Fact]
    public void A_redirect_loop_ends()
    {
        using var server = new LocalHttpServer((ctx, _) =>
        {
            ctx.Response.StatusCode = 302;
            ctx.Response.RedirectLocation = "/again";
            return Task.CompletedTask;
        });
        var r = HttpGet.Start(server.BaseUrl);
        WaitDone(r);
        Assert.False(r.Succeeded);
        Assert.Contains("too many redirects", r.Error);
    }

    [Fact]
    public void A_refused_connection_is_a_failure()
    {
        string url;
        // The server is disposed before the request starts, which leaves a port that nothing
        // listens on.
        using (var server = new LocalHttpServer((ctx, _) => Task.CompletedTask)) url = server.BaseUrl;
        var r = HttpGet.Start(url);
        WaitDone(r);
        Assert.False(r.Succeeded);
        Assert.NotEmpty(r.Error);
    }

    [Fact]
    public void Cancel_ends_the_request()
    {
        // The handler never answers while the test runs and the deadline's clock does not move, so
        // only Cancel can end the request. Its error text is distinct from that of a timeout.
        using var server = new LocalHttpServer((ctx, stop) => Task.Delay(Timeout.Infinite, stop));
        var r = HttpGet.Start(server.BaseUrl);
        r.Cancel();
        WaitDone(r);
        Assert.False(r.Succeeded);
        Assert.Equal("cancelled", r.Error);
    }

    /// <summary>
    /// Starts a request from a routine and keeps it in a field, so that the test can wait for it
    /// from outside. Result stays null until the routine has been resumed after its yield.
    /// </summary>
    sealed class Fetcher : Behaviour
    {
        public string Url = "";
        public HttpGet? Request;
        public string? Result;
        protected override void OnStart() => StartRoutine(Run());

        System.Collections.IEnumerator Run()
        {
            var r = Request = HttpGet.Start(Url);
            yield return r;
            Result = r.Succeeded ? r.Text : "error " + r.Error;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_the_request_without_blocking_frames()
    {
        // The answer comes once the test lets it, after frames have run meanwhile.
        var answer = new TaskCompletionSource();
        using var server = new LocalHttpServer(async (ctx, stop) =>
        {
            await answer.Task.WaitAsync(stop);
            await LocalHttpServer.WriteText(ctx, "tuning");
        });
        // Takes the place of the constructor's engine as the current one, so it needs the same
        // hand-moved clock.
        var e = new Engine { RequestClock = _time }.MakeCurrent();
        Fetcher? f = null;
        e.RegisterScene("t", s => { f = new SceneObject("f").AddComponent<Fetcher>(); f.Url = server.BaseUrl; });
        e.LoadScene("t");
        // The routine starts in these frames and stays suspended, since the server is still
        // holding its answer back.
        for (int i = 0; i < 10; i++) e.Frame(1 / 60.0);
        Assert.NotNull(f!.Request);
        Assert.Null(f.Result);
        answer.SetResult();
        WaitDone(f.Request!);
        // The request is finished, but a routine resumes only within a frame, so one more frame is
        // needed before the result is there.
        Assert.Null(f.Result);
        e.Frame(1 / 60.0);
        Assert.Equal("tuning", f.Result);
    }
}
