using System.Net;
using System.Text;
using WebRequest = Engine.WebRequest;

namespace PotatoFactory.Tests.Server;

/// <summary>
/// Sits between the game and the real server: records every request and stages faults on chosen paths
/// (an HTTP status with a body, or no reply at all).
/// </summary>
public sealed class StagedTransport : DelegatingHandler
{
    public sealed record Sent(string Method, string Path, string? Authorization, string? ContentType, string Body)
    {
        /// <summary>The request's other headers, names in lower case.</summary>
        public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

        /// <summary>The headers of the reply that came back for it (filled when it came from the server).</summary>
        public Dictionary<string, string> ReplyHeaders { get; } = new();
    }

    private readonly Dictionary<string, (HttpStatusCode code, string body)> faults = new();
    private readonly HashSet<string> silent = new();
    private readonly List<Sent> sent = new();

    private StagedTransport() : base(new SocketsHttpHandler()) { }

    /// <summary>Puts a new transport in place for the game's requests; disposing it restores the default.</summary>
    public static Installed Install()
    {
        var t = new StagedTransport();
        WebRequest.UseHandler(t);
        return new Installed(t);
    }

    public sealed class Installed : IDisposable
    {
        public StagedTransport Transport { get; }
        public Installed(StagedTransport t) => Transport = t;
        public void Dispose() => WebRequest.UseHandler(null);
    }

    public void Fail(string path, HttpStatusCode code, string body = "<html><body>error</body></html>")
    {
        lock (faults) faults[path] = (code, body);
    }

    public void Reply(string path, string body) => Fail(path, HttpStatusCode.OK, body);

    /// <summary>Requests on this path reach the server again.</summary>
    public void Heal(string path)
    {
        lock (faults) faults.Remove(path);
    }

    /// <summary>Requests on this path never get an answer (until they are aborted).</summary>
    public void Hang(string path)
    {
        lock (silent) silent.Add(path);
    }

    public IReadOnlyList<Sent> Requests
    {
        get { lock (sent) return sent.ToArray(); }
    }

    public IEnumerable<Sent> To(string path) => Requests.Where(r => r.Path == path);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        var path = request.RequestUri!.AbsolutePath;
        int api = path.IndexOf("/api/", StringComparison.Ordinal);
        if (api >= 0) path = path[(api + 5)..];
        var auth = request.Headers.Authorization?.ToString();
        var headers = request.Headers.ToDictionary(h => h.Key.ToLowerInvariant(), h => string.Join(", ", h.Value));
        var record = new Sent(request.Method.Method, path, auth, request.Content?.Headers.ContentType?.MediaType, body) { Headers = headers };
        lock (sent) sent.Add(record);

        bool hang;
        lock (silent) hang = silent.Contains(path);
        if (hang)
        {
            await Task.Delay(Timeout.Infinite, cancellationToken).ConfigureAwait(false);
        }
        (HttpStatusCode code, string text) fault;
        bool staged;
        lock (faults) staged = faults.TryGetValue(path, out fault);
        if (staged)
            return new HttpResponseMessage(fault.code) { Content = new StringContent(fault.text, Encoding.UTF8, "application/json"), RequestMessage = request };
        if (request.Content is not null)
        {
            // The body was read above; hand the server a fresh copy.
            var copy = new StringContent(body, Encoding.UTF8, "application/json");
            request.Content = copy;
        }
        var reply = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        lock (sent)
            foreach (var (k, v) in reply.Headers) record.ReplyHeaders[k.ToLowerInvariant()] = string.Join(", ", v);
        return reply;
    }
}
