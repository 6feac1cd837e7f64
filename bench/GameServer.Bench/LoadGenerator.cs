/*
 * Loads a local HTTP server over many keep-alive sockets and reports throughput and latency
 * percentiles. RunAsync starts one Connection task per socket, and they share a RunState whose two
 * flags move them from warm-up to measuring to stopping. A Connection keeps its own counters and
 * histogram, so the hot path needs no locks; RunAsync adds them up after the workers have
 * finished. Replies are parsed just far enough to find the status and the end of the body, so that
 * the next request starts on a clean boundary.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GameServer.Bench;

/// <summary>
/// A plain HTTP/1.1 keep-alive client on raw sockets, light enough not to be the bottleneck: each
/// connection sends one prepared request, reads the whole reply (Content-Length or chunked), and sends the
/// next; no pipelining. Connection i sends request i mod n, so that the requests can carry different
/// players' tokens. Connections come from several loopback addresses (64 per address), so that a
/// per-address connection bound on the server is never what the run measures.
/// </summary>
internal static class LoadGenerator
{
    private const int PerSourceAddress = 64;

    /// <summary>
    /// Ok and Failed cover the measured window, not the warm-up; the percentiles are over the Ok
    /// replies and are NaN when there are none.
    /// </summary>
    public sealed record Result(long Ok, long Failed, TimeSpan Elapsed, double P50Ms, double P99Ms, string? FirstFailure)
    {
        public double PerSecond => Ok / Elapsed.TotalSeconds;
    }

    /// <summary>A POST with a JSON body, and a bearer token when given, as prepared bytes.</summary>
    public static byte[] Post(string path, string json, string? token)
    {
        // Content-Length must count UTF-8 bytes, not characters, so the body is encoded before the
        // head is built.
        var body = Encoding.UTF8.GetBytes(json);
        var head = new StringBuilder()
            .Append("POST ").Append(path).Append(" HTTP/1.1\r\n")
            .Append("Host: 127.0.0.1\r\n")
            .Append("Content-Type: application/json\r\n")
            .Append("Content-Length: ").Append(body.Length).Append("\r\n");
        if (token is not null) head.Append("Authorization: Bearer ").Append(token).Append("\r\n");
        head.Append("\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. body];
    }

    public static async Task<Result> RunAsync(int port, IReadOnlyList<byte[]> requests, int connections, TimeSpan warmUp, TimeSpan duration)
    {
        var run = new RunState();
        var workers = new Task<Connection>[connections];
        for (var i = 0; i < connections; i++)
        {
            var source = new IPAddress([127, 0, 0, (byte)(2 + i / PerSourceAddress)]);
            workers[i] = new Connection(port, source, requests[i % requests.Count], run).RunAsync();
        }
        await Task.Delay(warmUp);
        var timer = Stopwatch.StartNew();
        run.Measuring = true;
        await Task.Delay(duration);
        // Workers see this flag after their current reply, so the time is taken right here and the
        // wait for stragglers stays out of it.
        run.Stopping = true;
        var elapsed = timer.Elapsed;
        var done = await Task.WhenAll(workers);

        var histogram = new long[Connection.Buckets];
        long ok = 0, failed = 0;
        string? firstFailure = null;
        foreach (var c in done)
        {
            ok += c.Ok;
            failed += c.Failed;
            firstFailure ??= c.FirstFailure;
            for (var b = 0; b < histogram.Length; b++) histogram[b] += c.Histogram[b];
        }
        return new Result(ok, failed, elapsed, Percentile(histogram, ok, 0.50), Percentile(histogram, ok, 0.99), firstFailure);
    }

    /// <summary>
    /// Finds the first bucket at which the running count reaches the rank, and returns its lower
    /// edge in milliseconds. With 5 replies and q 0.50 the rank is ceil(2.5) = 3; if the third
    /// reply lies in bucket 123, the answer is 1.23 ms.
    /// </summary>
    private static double Percentile(long[] histogram, long count, double q)
    {
        if (count == 0) return double.NaN;
        var target = (long)Math.Ceiling(count * q);
        long seen = 0;
        for (var b = 0; b < histogram.Length; b++)
        {
            seen += histogram[b];
            if (seen >= target) return b * Connection.BucketMicros / 1000.0;
        }
        return histogram.Length * Connection.BucketMicros / 1000.0;
    }

    private sealed class RunState
    {
        /// <summary>
        /// Volatile, because RunAsync sets the flags while the workers poll them from other
        /// threads.
        /// </summary>
        public volatile bool Measuring;
        public volatile bool Stopping;
    }

    private sealed class Connection(int port, IPAddress source, byte[] request, RunState run)
    {
        public const int BucketMicros = 10;
        public const int Buckets = 20_000; // up to 200 ms; slower replies land in the last bucket

        /// <summary>
        /// The unread bytes are those from _start up to _end; bytes of a following reply may
        /// already lie there, so parsing moves _start on instead of clearing the buffer.
        /// </summary>
        private readonly byte[] _buffer = new byte[64 * 1024];
        private int _start;
        private int _end;

        public long Ok { get; private set; }

        public long Failed { get; private set; }

        public string? FirstFailure { get; private set; }

        public long[] Histogram { get; } = new long[Buckets];

        public async Task<Connection> RunAsync()
        {
            while (!run.Stopping)
            {
                using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    // Port 0 lets the system pick a free local port on the chosen source address.
                    socket.Bind(new IPEndPoint(source, 0));
                    await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port));
                    // Bytes left from a broken connection must not be read as the start of the new
                    // one's reply.
                    _start = _end = 0;
                    while (!run.Stopping)
                    {
                        var sent = Stopwatch.GetTimestamp();
                        await socket.SendAsync(request, SocketFlags.None);
                        var status = await ReadReplyAsync(socket);
                        // The flag is checked after the reply, so a request sent during warm-up
                        // counts if its reply arrives in the measured window.
                        if (!run.Measuring) continue;
                        if (status == 200)
                        {
                            Ok++;
                            // A tick is 100 ns, so 12,340 ticks are 1234 µs and land in bucket
                            // 123.
                            var micros = Stopwatch.GetElapsedTime(sent).Ticks / 10;
                            Histogram[Math.Min(Buckets - 1, micros / BucketMicros)]++;
                        }
                        else Fail($"HTTP {status}");
                    }
                }
                catch (Exception e) when (e is SocketException or IOException or InvalidDataException)
                {
                    // Errors during warm-up or after the stop are not counted; in each case the
                    // outer loop reconnects after a short pause unless the run is stopping.
                    if (run.Measuring && !run.Stopping) Fail(e.Message);
                    await Task.Delay(10);
                }
            }
            return this;
        }

        private void Fail(string why)
        {
            Failed++;
            FirstFailure ??= why;
        }

        /// <summary>Reads one whole reply; answers its status code.</summary>
        private async Task<int> ReadReplyAsync(Socket socket)
        {
            int headerEnd;
            while ((headerEnd = _buffer.AsSpan(_start, _end - _start).IndexOf("\r\n\r\n"u8)) < 0) await FillAsync(socket);
            // This span must be used up before the next await, since FillAsync may move the bytes
            // beneath it.
            var head = _buffer.AsSpan(_start, headerEnd);
            // Twelve bytes are the shortest head that holds a status, as in "HTTP/1.1 200", whose
            // digits sit at 9 to 11.
            if (head.Length < 12 || !head.StartsWith("HTTP/1.1 "u8)) throw new InvalidDataException("Not an HTTP/1.1 reply.");
            var status = (head[9] - '0') * 100 + (head[10] - '0') * 10 + (head[11] - '0');
            var length = ContentLength(head);
            var chunked = length < 0 && head.IndexOf("Transfer-Encoding: chunked"u8) >= 0;
            _start += headerEnd + 4;
            if (chunked) await SkipChunksAsync(socket);
            else await SkipAsync(socket, Math.Max(0, length));
            return status;
        }

        /// <summary>
        /// Returns -1 when the header is absent, which sends ReadReplyAsync looking for chunked
        /// encoding; the 16 is the length of the header name with its colon and space.
        /// </summary>
        private static int ContentLength(ReadOnlySpan<byte> head)
        {
            var i = head.IndexOf("Content-Length: "u8);
            if (i < 0) return -1;
            var n = 0;
            for (var j = i + 16; j < head.Length && head[j] is >= (byte)'0' and <= (byte)'9'; j++) n = n * 10 + (head[j] - '0');
            return n;
        }

        /// <summary>
        /// Waits until the whole count is buffered before skipping it, so a body, or a chunk with
        /// its CRLF, must fit in the 64 KiB buffer.
        /// </summary>
        private async Task SkipAsync(Socket socket, int count)
        {
            while (_end - _start < count) await FillAsync(socket);
            _start += count;
        }

        private async Task SkipChunksAsync(Socket socket)
        {
            while (true)
            {
                int lineEnd;
                while ((lineEnd = _buffer.AsSpan(_start, _end - _start).IndexOf("\r\n"u8)) < 0) await FillAsync(socket);
                var size = 0;
                // Chunk sizes are hexadecimal: "1a" gives 1 * 16 + 10 = 26, so 28 bytes are
                // skipped with the CRLF. Parsing stops at the first other character, which passes
                // over a chunk extension.
                foreach (var c in _buffer.AsSpan(_start, lineEnd))
                {
                    var digit = c switch { >= (byte)'0' and <= (byte)'9' => c - '0', >= (byte)'a' and <= (byte)'f' => c - 'a' + 10, >= (byte)'A' and <= (byte)'F' => c - 'A' + 10, _ => -1 };
                    if (digit < 0) break;
                    size = size * 16 + digit;
                }
                _start += lineEnd + 2;
                await SkipAsync(socket, size + 2); // the data and its CRLF; the last chunk has none but its own CRLF
                if (size == 0) return;
            }
        }

        private async Task FillAsync(Socket socket)
        {
            // An empty buffer restarts at the front at no cost; unread bytes are moved down just
            // when the end has been reached. Positions shift here, so callers must work from
            // _start again after the call.
            if (_start == _end) _start = _end = 0;
            else if (_end == _buffer.Length)
            {
                Buffer.BlockCopy(_buffer, _start, _buffer, 0, _end - _start);
                _end -= _start;
                _start = 0;
            }
            var n = await socket.ReceiveAsync(_buffer.AsMemory(_end), SocketFlags.None);
            // A receive of zero bytes means the peer has closed; the exception takes the worker
            // out of the reply and into a reconnect.
            if (n == 0) throw new IOException("The server closed the connection.");
            _end += n;
        }
    }
}
