using System.Net;
using System.Text;

namespace Kova.Platform;

/// <summary>
/// One HTTP GET (or a form sent by POST) for a text answer, run in the background and polled from the main thread: a routine
/// yields the request itself (it is a <see cref="Wait"/>) or checks <see cref="IsDone"/>. Only
/// http and https addresses are fetched; at most five redirects are followed, only between those
/// two and never from https down to http. The whole request, body included, must finish within the timeout, and a
/// body beyond the size cap is refused. Any failure, a non-2xx status included, ends with
/// <see cref="Succeeded"/> false and a one-line <see cref="Error"/>.
/// </summary>
public sealed class HttpGet : Wait
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const int DefaultMaxBytes = 4 * 1024 * 1024;
    public const int MaxRedirects = 5;

    static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        // Redirects are followed here by hand: the handler would follow one to any scheme.
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each request carries its own deadline.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    readonly CancellationTokenSource _cts;
    ITimer? _deadline;
    readonly KeyValuePair<string, string>[]? _form;
    // The last answer's headers, by name in any case; written before the request is marked done.
    Dictionary<string, string>? _headers;
    volatile bool _done;
    readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    volatile bool _cancelRequested;
    string _text = "";
    string _error = "";
    int _status;
    bool _succeeded;

    public string Url { get; }
    public TimeSpan Timeout { get; }
    public int MaxBytes { get; }

    public bool IsDone => _done;
    /// <summary>Ends once the request is done, for what waits on it off the main thread (tests, tools); the game polls.</summary>
    public Task Finished => _finished.Task;
    /// <summary>True once done with a 2xx answer whose body was read in full.</summary>
    public bool Succeeded => _done && _succeeded;
    /// <summary>The body as text once succeeded; "" otherwise.</summary>
    public string Text => _done ? _text : "";
    /// <summary>Why it failed, once done; "" while running or after success.</summary>
    public string Error => _done ? _error : "";
    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public int StatusCode => _done ? _status : 0;

    HttpGet(string url, TimeSpan timeout, int maxBytes, KeyValuePair<string, string>[]? form)
    {
        Url = url;
        Timeout = timeout;
        MaxBytes = maxBytes;
        _form = form;
        _cts = new CancellationTokenSource();
    }

    /// <summary>Starts the request; a bad address gives a request that is already done with an error.</summary>
    public static HttpGet Start(string url, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes) => Begin(url, timeout, maxBytes, null);

    /// <summary>Sends <paramref name="fields"/> as a form (POST, URL-encoded) and reads the answer as <see cref="Start"/> does.
    /// A redirect that keeps the method (307, 308) sends the form again; the others are followed by a GET.</summary>
    public static HttpGet StartForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null,
        int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(fields);
        return Begin(url, timeout, maxBytes, fields.ToArray());
    }

    static HttpGet Begin(string url, TimeSpan? timeout, int maxBytes, KeyValuePair<string, string>[]? form)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        var t = timeout ?? DefaultTimeout;
        if (t <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout));
        var req = new HttpGet(url, t, maxBytes, form);
        if (!IsWebUri(url, out var uri))
        {
            req.Finish(false, "", $"not an http or https address: {url}", 0);
            return req;
        }
        // The deadline runs from here, on the engine's clock for requests.
        var clock = Engine.CurrentOrNull?.RequestClock ?? TimeProvider.System;
        req._deadline = clock.CreateTimer(static r => ((HttpGet)r!).Expire(), req, t, System.Threading.Timeout.InfiniteTimeSpan);
        _ = Task.Run(() => req.RunAsync(uri!));
        return req;
    }

    void Expire()
    {
        try { _cts.Cancel(); } catch (ObjectDisposedException) { }
    }

    /// <summary>Gives up; the request ends with the error "cancelled" unless it was already done.</summary>
    public void Cancel()
    {
        _cancelRequested = true;
        try { _cts.Cancel(); } catch (ObjectDisposedException) { }
    }

    /// <summary>A header of the answer, whatever its status (its first value; the name in any case), once done;
    /// null when the answer has none or no answer came.</summary>
    public string? Header(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _done && _headers != null && _headers.TryGetValue(name, out var v) ? v : null;
    }

    internal override bool Done(ref RoutineWaitState s) => _done;

    internal static bool IsWebUri(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    async Task RunAsync(Uri uri)
    {
        try
        {
            HttpResponseMessage resp;
            bool post = _form != null;
            for (int hops = 0; ; hops++)
            {
                using var msg = new HttpRequestMessage(post ? HttpMethod.Post : HttpMethod.Get, uri);
                if (post) msg.Content = new FormUrlEncodedContent(_form!);
                resp = await s_client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, _cts.Token).ConfigureAwait(false);
                int code = (int)resp.StatusCode;
                if (code is not (301 or 302 or 303 or 307 or 308) || resp.Headers.Location == null) break;
                post &= code is 307 or 308;
                var next = resp.Headers.Location.IsAbsoluteUri ? resp.Headers.Location : new Uri(uri, resp.Headers.Location);
                string? refusal = hops >= MaxRedirects ? "too many redirects"
                    : next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps ? $"redirected to a non-web address {next}"
                    : uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp ? "redirected from https to http"
                    : null;
                if (refusal != null)
                {
                    resp.Dispose();
                    Finish(false, "", refusal, code);
                    return;
                }
                resp.Dispose();
                uri = next;
            }
            using var _ = resp;
            KeepHeaders(resp);
            int status = (int)resp.StatusCode;
            if (!resp.IsSuccessStatusCode)
            {
                Finish(false, "", $"HTTP {status} {resp.ReasonPhrase}", status);
                return;
            }
            long? length = resp.Content.Headers.ContentLength;
            if (length > MaxBytes)
            {
                Finish(false, "", $"answer of {length} bytes is over the limit of {MaxBytes}", status);
                return;
            }
            var body = new MemoryStream();
            await using (var stream = await resp.Content.ReadAsStreamAsync(_cts.Token).ConfigureAwait(false))
            {
                var buffer = new byte[16 * 1024];
                while (true)
                {
                    int n = await stream.ReadAsync(buffer, _cts.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    if (body.Length + n > MaxBytes)
                    {
                        Finish(false, "", $"answer is over the limit of {MaxBytes} bytes", status);
                        return;
                    }
                    body.Write(buffer, 0, n);
                }
            }
            Finish(true, Decode(body, resp.Content.Headers.ContentType?.CharSet), "", status);
        }
        catch (OperationCanceledException)
        {
            Finish(false, "", !_cancelRequested ? $"timed out after {Timeout.TotalSeconds:0.###} s" : "cancelled", 0);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            Finish(false, "", e.Message, 0);
        }
        catch (Exception e)
        {
            Finish(false, "", e.GetType().Name + ": " + e.Message, 0);
        }
        finally
        {
            _deadline?.Dispose();
            _cts.Dispose();
        }
    }

    void KeepHeaders(HttpResponseMessage resp)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in resp.Headers.Concat(resp.Content.Headers))
            all.TryAdd(name, values.FirstOrDefault() ?? "");
        _headers = all;
    }

    static string Decode(MemoryStream body, string? charset)
    {
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
        }
        body.Position = 0;
        using var reader = new StreamReader(body, enc, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    void Finish(bool ok, string text, string error, int status)
    {
        if (_done) return;
        _succeeded = ok;
        _text = text;
        _error = error;
        _status = status;
        _done = true; // a reader that sees it done sees the fields above
        _finished.TrySetResult();
    }
}
