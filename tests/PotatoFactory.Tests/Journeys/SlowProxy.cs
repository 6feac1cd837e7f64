using System.Net;
using System.Net.Sockets;

namespace PotatoFactory.Tests.Journeys;

/// <summary>
/// A loopback HTTP proxy in front of the game server that can hold back chosen replies, as a slow mobile
/// network does, or answer one request with a server error. Only for requests of the game's API.
/// </summary>
internal sealed class SlowProxy : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly HttpClient upstream;
    private readonly CancellationTokenSource stop = new();
    private int answered;

    /// <summary>Answers the next request of an API path with a server error instead of passing it on (once).</summary>
    public string FailOnce
    {
        get => Volatile.Read(ref failing);
        set => Volatile.Write(ref failing, value);
    }

    private string failing = "";

    /// <summary>How long to hold back the reply of an API path such as "account/get_player".</summary>
    public Func<string, TimeSpan> Delay { get; set; } = _ => TimeSpan.Zero;

    public string ApiBase { get; }

    /// <summary>Replies passed on so far to the path's requests.</summary>
    public int Answered(string path) => path == watched ? Volatile.Read(ref answered) : 0;

    private readonly string watched;

    public SlowProxy(Uri serverBase, string watchedPath)
    {
        watched = watchedPath;
        upstream = new HttpClient { BaseAddress = serverBase };
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        ApiBase = $"http://127.0.0.1:{port}/api/";
        _ = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Forward(ctx));
        }
    }

    private async Task Forward(HttpListenerContext ctx)
    {
        try
        {
            string raw = ctx.Request.RawUrl ?? "/";
            string asked = raw.StartsWith("/api/", StringComparison.Ordinal) ? raw["/api/".Length..] : raw;
            // The exchange compares references: swap out the very string that is set, so that only one request fails.
            string armed = Volatile.Read(ref failing);
            if (asked.Length > 0 && armed == asked && ReferenceEquals(Interlocked.CompareExchange(ref failing, "", armed), armed))
            {
                ctx.Response.StatusCode = 500;
                ctx.Response.Close();
                return;
            }
            using var body = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(body);
            using var req = new HttpRequestMessage(new HttpMethod(ctx.Request.HttpMethod), raw.TrimStart('/'))
            {
                Content = new ByteArrayContent(body.ToArray()),
            };
            req.Content.Headers.TryAddWithoutValidation("Content-Type", ctx.Request.ContentType ?? "application/json");
            if (ctx.Request.Headers["Authorization"] is { } auth) req.Headers.TryAddWithoutValidation("Authorization", auth);
            using var res = await upstream.SendAsync(req, stop.Token);
            byte[] reply = await res.Content.ReadAsByteArrayAsync(stop.Token);
            string path = raw.StartsWith("/api/", StringComparison.Ordinal) ? raw["/api/".Length..] : raw;
            var hold = Delay(path);
            if (hold > TimeSpan.Zero) await Task.Delay(hold, stop.Token);
            ctx.Response.StatusCode = (int)res.StatusCode;
            ctx.Response.ContentType = res.Content.Headers.ContentType?.ToString() ?? "application/json";
            await ctx.Response.OutputStream.WriteAsync(reply, stop.Token);
            ctx.Response.Close();
            if (path == watched) Interlocked.Increment(ref answered);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or HttpRequestException or IOException)
        {
            try { ctx.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        upstream.Dispose();
        stop.Dispose();
    }
}
