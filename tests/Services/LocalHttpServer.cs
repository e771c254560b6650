using System.Net;
using System.Net.Sockets;

namespace Kova.Tests.ServiceStandIns;

/// <summary>An HTTP server on 127.0.0.1 for one test: each request goes to the handler. It stops when disposed, and
/// only then: a handler that waits on its token waits until the test is done, however long the test takes.</summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly CancellationTokenSource _stop = new();
    readonly Func<HttpListenerContext, CancellationToken, Task> _handler;

    public string BaseUrl { get; }

    public LocalHttpServer(Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        _handler = handler;
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            try
            {
                _listener.Prefixes.Clear();
                _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
                _listener.Start();
                BaseUrl = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _stop.Token.Register(() => { try { _listener.Stop(); } catch (ObjectDisposedException) { } });
        _ = Task.Run(LoopAsync);
    }

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task LoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                try { await _handler(ctx, _stop.Token); }
                catch (Exception) { }
                finally { try { ctx.Response.Close(); } catch (Exception) { } }
            });
        }
    }

    public static async Task WriteText(HttpListenerContext ctx, string text, int status = 200, string contentType = "text/plain; charset=utf-8")
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        ctx.Response.ContentLength64 = bytes.Length;
        await ctx.Response.OutputStream.WriteAsync(bytes);
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Closing looks the port up again, and another process may hold it by now.
        try { _listener.Close(); } catch (Exception e) when (e is ObjectDisposedException or HttpListenerException) { }
        _stop.Dispose();
    }
}
