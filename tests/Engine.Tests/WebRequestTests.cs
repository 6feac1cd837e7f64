/*
 * Runs the engine's WebRequest against real loopback sockets: a small HTTP server for replies, a
 * closed port for a failed connection, and a listener that does not answer for an abort. Run
 * starts the request in a coroutine and steps the world until the request is done, because the
 * coroutine resumes through those frames. Two tests also check that InFlight is back at 0 when
 * their requests have ended.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace Engine.Tests;

public class WebRequestTests
{
    /// <summary>A tiny loopback server answering every request with a fixed status and body.</summary>
    private sealed class FixedServer : IDisposable
    {
        private readonly HttpListener listener = new();
        public string Url { get; }
        public string? LastBody, LastAuth, LastMethod;

        public FixedServer(int status, string body)
        {
            int port = FreePort();
            Url = $"http://127.0.0.1:{port}/api/";
            listener.Prefixes.Add(Url);
            listener.Start();
            // Requests are served one at a time in the background until Dispose closes the
            // listener, which makes the pending GetContextAsync throw and so ends the loop.
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext ctx;
                    try { ctx = await listener.GetContextAsync(); } catch { return; }
                    // The Last fields are set before the reply is written, so a test that has its
                    // reply can read what was sent.
                    using (var r = new StreamReader(ctx.Request.InputStream)) LastBody = await r.ReadToEndAsync();
                    LastAuth = ctx.Request.Headers["Authorization"];
                    LastMethod = ctx.Request.HttpMethod;
                    ctx.Response.StatusCode = status;
                    var bytes = Encoding.UTF8.GetBytes(body);
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                    ctx.Response.Close();
                }
            });
        }

        public void Dispose() => listener.Close();
    }

    internal static int FreePort()
    {
        // Port 0 lets the system choose. The port is closed again before it is returned, so this
        // listener no longer holds it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static WebRequest Run(TestWorld w, WebRequest req, out bool completedOnMainThread)
    {
        var main = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        var p = new GameObject("runner").AddComponent<Probe>();
        p.StartCoroutine(Send());
        var until = DateTime.UtcNow.AddSeconds(10);
        // The short sleep leaves the network time to progress between frames, and ten seconds
        // bounds the wait if the request does not finish.
        while (!req.isDone && DateTime.UtcNow < until) { Thread.Sleep(2); w.Frames(1); }
        // One more frame gives the coroutine a chance to resume after isDone turns true and record
        // its thread.
        w.Frames(1);
        // The count must be exactly 1, since zero means the coroutine did not resume, and the id
        // must be that of the thread stepping the frames.
        completedOnMainThread = seen.Count == 1 && seen[0] == main;
        return req;

        IEnumerator Send()
        {
            yield return req.SendWebRequest();
            seen.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void A_request_sends_body_and_headers_and_completes_on_the_main_thread()
    {
        using var w = new TestWorld();
        using var server = new FixedServer(200, "{\"ok\":\"1\"}");
        var req = new WebRequest(server.Url + "account/check_account", "PUT") { body = Encoding.UTF8.GetBytes("{\"a\":1}") };
        req.SetRequestHeader("Content-Type", "application/json");
        req.SetRequestHeader("Authorization", "Bearer abc");
        Run(w, req, out var onMain);
        Assert.True(onMain);
        Assert.Equal(200, req.responseCode);
        Assert.False(req.isHttpError || req.isNetworkError);
        Assert.Equal("{\"ok\":\"1\"}", req.text);
        Assert.Equal("{\"a\":1}", server.LastBody);
        Assert.Equal("Bearer abc", server.LastAuth);
        Assert.Equal("PUT", server.LastMethod);
        Assert.Equal(0, WebRequest.InFlight);
    }

    [Fact]
    public void An_error_status_is_an_http_error_with_its_text()
    {
        using var w = new TestWorld();
        using var server = new FixedServer(500, "<html>oops</html>");
        var req = Run(w, WebRequest.Post(server.Url + "x", "{}"), out _);
        Assert.True(req.isHttpError);
        Assert.False(req.isNetworkError);
        Assert.Equal(500, req.responseCode);
        Assert.Contains("500", req.error);
    }

    [Fact]
    public void A_closed_port_is_a_network_error_and_abort_ends_a_request_at_once()
    {
        using var w = new TestWorld();
        var req = Run(w, WebRequest.Post($"http://127.0.0.1:{FreePort()}/api/x", "{}"), out _);
        Assert.True(req.isNetworkError);
        Assert.False(string.IsNullOrEmpty(req.error));

        // The system completes the connection but no code answers it, so the request stays open
        // until Abort.
        var never = new TcpListener(IPAddress.Loopback, 0);
        never.Start();
        try
        {
            var hang = WebRequest.Post($"http://127.0.0.1:{((IPEndPoint)never.LocalEndpoint).Port}/api/x", "{}").SendWebRequest();
            w.Frames(3);
            Assert.False(hang.isDone);
            hang.Abort();
            Assert.True(hang.isDone);
            // An abort counts as a network error, and isDone is already true before another frame
            // is run.
            Assert.True(hang.isNetworkError);
            w.Frames(2);
            Assert.Equal(0, WebRequest.InFlight);
        }
        finally { never.Stop(); }
    }
}
