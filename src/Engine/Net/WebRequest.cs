using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// An HTTP request: address, method, raw body, headers; send, done flag, abort, status, error flags and
/// text. It runs on HttpClient and completes on the main thread. Yield it from a frame task to wait for it.
/// </summary>
public sealed class WebRequest : IWait, IDisposable
{
    private static HttpClient shared = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
    private static int inFlight;

    private readonly Dictionary<string, string> headers = new();
    private CancellationTokenSource? cts;

    public string url { get; set; }
    public string method { get; set; }
    public byte[]? body { get; set; }

    public bool isDone { get; private set; }
    public long responseCode { get; private set; }
    public bool isHttpError { get; private set; }
    public bool isNetworkError { get; private set; }
    public string? error { get; private set; }
    public string text { get; private set; } = "";

    /// <summary>Requests sent and not yet completed on the main thread (the headless host waits for them).</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Replaces the transport (tests); null restores the default.</summary>
    public static void UseHandler(HttpMessageHandler? handler) =>
        shared = new HttpClient(handler ?? new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan };

    public WebRequest(string url, string method)
    {
        this.url = url;
        this.method = method;
    }

    public static WebRequest Post(string url, string json) => new(url, "POST") { body = Encoding.UTF8.GetBytes(json) };

    public void SetRequestHeader(string name, string value) => headers[name] = value;

    private Dictionary<string, string>? responseHeaders;

    /// <summary>A header of the reply (names in any case), or null when the reply had none or has not come.</summary>
    public string? GetResponseHeader(string name) =>
        responseHeaders is not null && responseHeaders.TryGetValue(name, out var v) ? v : null;

    public bool KeepWaiting => !isDone;

    /// <summary>Starts sending. Returns itself so a frame task can yield on it.</summary>
    public WebRequest SendWebRequest()
    {
        if (cts is not null) return this;
        cts = new CancellationTokenSource();
        Interlocked.Increment(ref inFlight);
        var token = cts.Token;
        HttpRequestMessage msg;
        try
        {
            msg = new HttpRequestMessage(new HttpMethod(method), url);
            if (body is not null)
            {
                msg.Content = new ByteArrayContent(body);
                if (headers.TryGetValue("Content-Type", out var ct)) msg.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ct);
            }
            foreach (var (k, v) in headers)
            {
                if (k.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) continue;
                msg.Headers.TryAddWithoutValidation(k, v);
            }
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or FormatException or ArgumentException)
        {
            Complete(0, "", e.Message, network: true);
            return this;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                using var resp = await shared.SendAsync(msg, token).ConfigureAwait(false);
                var bytes = await resp.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                var s = Encoding.UTF8.GetString(bytes);
                int code = (int)resp.StatusCode;
                var replyHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var (k, v) in resp.Headers) replyHeaders[k] = string.Join(", ", v);
                foreach (var (k, v) in resp.Content.Headers) replyHeaders[k] = string.Join(", ", v);
                MainThread.Post(() =>
                {
                    responseHeaders = replyHeaders;
                    Complete(code, s, resp.IsSuccessStatusCode ? null : $"HTTP/1.1 {code} {resp.ReasonPhrase}", network: false);
                });
            }
            catch (OperationCanceledException) { MainThread.Post(() => Complete(0, "", "Request aborted", network: true)); }
            catch (Exception e) { MainThread.Post(() => Complete(0, "", e.Message, network: true)); }
            finally { msg.Dispose(); }
        });
        return this;
    }

    private void Complete(long code, string reply, string? err, bool network)
    {
        if (isDone) return;
        isDone = true;
        responseCode = code;
        text = reply;
        error = err;
        isNetworkError = network;
        isHttpError = !network && err is not null;
        Interlocked.Decrement(ref inFlight);
    }

    /// <summary>Stops the request; it is done at once with a network error.</summary>
    public void Abort()
    {
        if (isDone) return;
        cts?.Cancel();
        if (cts is null) { isDone = true; error = "Request aborted"; isNetworkError = true; return; }
        Complete(0, "", "Request aborted", network: true);
    }

    public void Dispose() => cts?.Dispose();
}
