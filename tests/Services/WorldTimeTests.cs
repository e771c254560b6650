using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kova.Tests.ServiceStandIns;

/// <summary>The outside time service: the form the game sends and the date it reads from the answer's Date header,
/// against a server on the loopback.</summary>
public sealed class WorldTimeTests
{
    /// <summary>Runs the routine to its end on this thread, waiting for each request it makes to finish. Its deadline's clock
    /// never moves: the loopback's answer is never cut short by a busy machine.</summary>
    static (DateTime date, bool read) Ask(string? url)
    {
        new Engine { RequestClock = new ManualTime() }.MakeCurrent();
        NativeServices.Settings = new ServiceSettings { TimeServiceUrl = url ?? "", TimeServiceKey = "placeholder" };
        (DateTime, bool)? got = null;
        var routine = KovaGame.GetWorldTime((d, ok) => got = (d, ok));
        while (routine.MoveNext())
            if (routine.Current is HttpGet request) request.Finished.WaitGuarded("the request for the world time");
        return got ?? throw new InvalidOperationException("no answer was handed on");
    }

    [Fact]
    public void The_form_goes_to_the_service_and_the_answer_s_date_header_is_the_date()
    {
        string? method = null, query = null, body = null, type = null;
        using var server = new LocalHttpServer(async (ctx, _) =>
        {
            method = ctx.Request.HttpMethod;
            query = ctx.Request.Url!.Query;
            type = ctx.Request.ContentType;
            using (var reader = new StreamReader(ctx.Request.InputStream)) body = await reader.ReadToEndAsync();
            ctx.Response.Headers["Date"] = "Tue, 15 Nov 2022 08:12:31 GMT";
            await LocalHttpServer.WriteText(ctx, "<xml/>");
        });
        var (date, read) = Ask(server.BaseUrl + "timezone");
        Assert.True(read);
        Assert.Equal(new DateTime(2022, 11, 15, 8, 12, 31, DateTimeKind.Utc), date);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal("POST", method);
        Assert.Equal("?key=&format=xml&lat=34.048108&lng=-118.244705&time=1358474681&zone=America%2FLos_Angeles", query);
        Assert.StartsWith("application/x-www-form-urlencoded", type);
        Assert.Equal("X-Mashape-Key=placeholder&Accept=text%2Fplain", body);
    }

    [Theory]
    // An answer without a Date header, one whose Date does not read, and no service at all.
    [InlineData(null)]
    [InlineData("not a date")]
    [InlineData("none")]
    public async Task No_date_to_read_hands_on_the_zero_date_and_false(string? header)
    {
        if (header == "none")
        {
            Assert.Equal((default(DateTime), false), Ask(null));
            return;
        }
        // A bare socket: the framework's own listener adds a Date of its own to every answer.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var serve = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[8192];
            var seen = new StringBuilder();
            // Headers, then the form's body (its length in the Content-Length header), all read before the answer.
            int end;
            while ((end = seen.ToString().IndexOf("\r\n\r\n", StringComparison.Ordinal)) < 0)
                seen.Append(Encoding.ASCII.GetString(buffer, 0, await stream.ReadAsync(buffer)));
            var length = System.Text.RegularExpressions.Regex.Match(seen.ToString(), @"Content-Length: (\d+)", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
            int want = end + 4 + (length.Success ? int.Parse(length.Groups[1].Value) : 0);
            while (seen.Length < want) seen.Append(Encoding.ASCII.GetString(buffer, 0, await stream.ReadAsync(buffer)));
            string head = "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: 2\r\nConnection: close\r\n"
                          + (header != null ? "Date: " + header + "\r\n" : "") + "\r\nok";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        });
        try
        {
            Assert.Equal((default(DateTime), false), Ask($"http://127.0.0.1:{port}/timezone"));
            await serve.Guarded("the bare server's answer");
        }
        finally { listener.Stop(); }
    }
}
