using System.Runtime.InteropServices;

namespace GameServer.Metrics;

/// <summary>
/// Sums up the requests answered since the last periodic log line. Every request adds to it, on every
/// core at once, so the sums are kept per processor (each in its own cache line) and added up only when
/// the summary takes them.
/// </summary>
public sealed class RequestWindow
{
    public readonly record struct Totals(long Requests, long ClientErrors, long ServerErrors, double SumMs, double MaxMs);

    private readonly Cell[] _cells;
    private readonly int _mask;

    public RequestWindow()
    {
        var n = 1;
        while (n < Environment.ProcessorCount) n <<= 1;
        _cells = new Cell[n];
        _mask = n - 1;
    }

    /// <summary>The requests counted since the previous call, and a fresh count from now on.</summary>
    public Totals Take()
    {
        long requests = 0, clientErrors = 0, serverErrors = 0;
        double sumMs = 0, maxMs = 0;
        for (var i = 0; i < _cells.Length; i++)
        {
            ref var c = ref _cells[i];
            Enter(ref c);
            requests += c.Requests;
            clientErrors += c.ClientErrors;
            serverErrors += c.ServerErrors;
            sumMs += c.SumMs;
            maxMs = Math.Max(maxMs, c.MaxMs);
            c.Requests = c.ClientErrors = c.ServerErrors = 0;
            c.SumMs = c.MaxMs = 0;
            Volatile.Write(ref c.Busy, 0);
        }
        return new Totals(requests, clientErrors, serverErrors, sumMs, maxMs);
    }

    public void Record(int status, double ms)
    {
        ref var c = ref _cells[Thread.GetCurrentProcessorId() & _mask];
        Enter(ref c);
        c.Requests++;
        if (status is >= 400 and < 500) c.ClientErrors++;
        else if (status >= 500) c.ServerErrors++;
        c.SumMs += ms;
        if (ms > c.MaxMs) c.MaxMs = ms;
        Volatile.Write(ref c.Busy, 0);
    }

    /// <summary>Two threads meet on one cell only when one moved to another processor meanwhile: a short wait.</summary>
    private static void Enter(ref Cell c)
    {
        var wait = new SpinWait();
        while (Interlocked.Exchange(ref c.Busy, 1) != 0) wait.SpinOnce();
    }

    /// <summary>One processor's sums, with room around them so that two cells never share a cache line.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 128)]
    private struct Cell
    {
        [FieldOffset(64)] public int Busy;
        [FieldOffset(72)] public long Requests;
        [FieldOffset(80)] public long ClientErrors;
        [FieldOffset(88)] public long ServerErrors;
        [FieldOffset(96)] public double SumMs;
        [FieldOffset(104)] public double MaxMs;
    }
}
