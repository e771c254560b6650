using System.Net;

namespace Kova.Tests.ServiceStandIns;

/// <summary>Requests against real servers on the loopback. Each waits for its request to finish; the tests of the deadline
/// give it a server that never ends the answer, so only the deadline can end the request, however late a busy machine
/// lets it fire.</summary>
public sealed class HttpGetTests
{
    static void WaitDone(HttpGet r) => r.Finished.WaitGuarded($"the request of {r.Url}");

    /// <summary>Ends by its deadline alone: a failure that says it timed out, never before the deadline.</summary>
    static void AssertTimedOut(HttpGet r, System.Diagnostics.Stopwatch since)
    {
        WaitDone(r);
        Assert.False(r.Succeeded);
        Assert.Contains("timed out", r.Error);
        Assert.True(since.Elapsed >= r.Timeout, $"ended after {since.Elapsed.TotalMilliseconds:0} ms, before its deadline of {r.Timeout.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void A_text_answer_arrives_with_its_query()
    {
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
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.WriteText(ctx, "missing", 404));
        var r = HttpGet.Start(server.BaseUrl);
        WaitDone(r);
        Assert.False(r.Succeeded);
        Assert.Equal(404, r.StatusCode);
        Assert.Contains("404", r.Error);
        Assert.Equal("", r.Text);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_is_a_timeout()
    {
        using var server = new LocalHttpServer((ctx, stop) => Task.Delay(Timeout.Infinite, stop));
        var since = System.Diagnostics.Stopwatch.StartNew();
        AssertTimedOut(HttpGet.Start(server.BaseUrl, TimeSpan.FromMilliseconds(300)), since);
    }

    [Fact]
    public void A_body_that_trickles_past_the_deadline_is_a_timeout()
    {
        using var server = new LocalHttpServer(async (ctx, stop) =>
        {
            // A byte every tenth of a second, until the test is done.
            ctx.Response.SendChunked = true;
            while (true)
            {
                await ctx.Response.OutputStream.WriteAsync(new byte[] { (byte)'x' }, stop);
                await ctx.Response.OutputStream.FlushAsync(stop);
                await Task.Delay(100, stop);
            }
        });
        var since = System.Diagnostics.Stopwatch.StartNew();
        AssertTimedOut(HttpGet.Start(server.BaseUrl, TimeSpan.FromMilliseconds(500)), since);
    }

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
            for (int i = 0; i < size; i += 500)
                await ctx.Response.OutputStream.WriteAsync(body.AsMemory(i, Math.Min(500, size - i)), stop);
        });
        var r = HttpGet.Start(server.BaseUrl, maxBytes: 1000);
        WaitDone(r);
        Assert.Equal(ok, r.Succeeded);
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
        using (var server = new LocalHttpServer((ctx, _) => Task.CompletedTask)) url = server.BaseUrl;
        var r = HttpGet.Start(url, TimeSpan.FromSeconds(5));
        WaitDone(r);
        Assert.False(r.Succeeded);
        Assert.NotEmpty(r.Error);
    }

    [Fact]
    public void Cancel_ends_the_request()
    {
        using var server = new LocalHttpServer((ctx, stop) => Task.Delay(Timeout.Infinite, stop));
        var r = HttpGet.Start(server.BaseUrl);
        r.Cancel();
        WaitDone(r);
        Assert.False(r.Succeeded);
        Assert.Equal("cancelled", r.Error);
    }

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
        var e = new Engine().MakeCurrent();
        Fetcher? f = null;
        e.RegisterScene("t", s => { f = new SceneObject("f").AddComponent<Fetcher>(); f.Url = server.BaseUrl; });
        e.LoadScene("t");
        for (int i = 0; i < 10; i++) e.Frame(1 / 60.0);
        Assert.NotNull(f!.Request);
        Assert.Null(f.Result);
        answer.SetResult();
        WaitDone(f.Request!);
        Assert.Null(f.Result);
        e.Frame(1 / 60.0);
        Assert.Equal("tuning", f.Result);
    }
}
