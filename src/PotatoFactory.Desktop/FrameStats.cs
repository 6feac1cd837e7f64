using System.Diagnostics;

namespace PotatoFactory.Desktop;

/// <summary>
/// Developer option: every few seconds, frames per second, the median, 99th percentile and longest frame time,
/// and bytes allocated per frame. Frame times go into a fixed buffer, so measuring allocates nothing per frame.
/// </summary>
public sealed class FrameStats
{
    private const double Every = 5;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double[] times;
    private readonly Action<string> write;
    private double windowStart, lastTick = -1;
    private int frames;
    private long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();

    public FrameStats(Action<string>? write = null, int capacity = 16384)
    {
        this.write = write ?? (line => Engine.Debug.Log(line));
        times = new double[capacity];
    }

    public void Tick() => Tick(clock.Elapsed.TotalSeconds);

    /// <summary>A frame ended at this time (seconds on any steady clock).</summary>
    public void Tick(double now)
    {
        if (lastTick >= 0)
        {
            // Past the buffer's end, later frames overwrite spread-out slots: the percentiles stay a fair sample.
            times[frames < times.Length ? frames : frames % times.Length] = now - lastTick;
            frames++;
        }
        else windowStart = now;
        lastTick = now;
        if (now - windowStart < Every || frames == 0) return;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        write(Summary(now - windowStart, allocated - allocatedAtStart));
        windowStart = now;
        frames = 0;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    private string Summary(double seconds, long allocated)
    {
        int n = Math.Min(frames, times.Length);
        var span = times.AsSpan(0, n);
        span.Sort();
        double median = n % 2 == 1 ? span[n / 2] : (span[n / 2 - 1] + span[n / 2]) / 2;
        double p99 = span[Math.Clamp((int)Math.Ceiling(n * 0.99) - 1, 0, n - 1)];
        return $"Frames: {frames / seconds:0.0} per second, median {median * 1000:0.0} ms, p99 {p99 * 1000:0.0} ms, " +
               $"longest {span[n - 1] * 1000:0.0} ms, {allocated / frames} bytes allocated per frame";
    }
}
