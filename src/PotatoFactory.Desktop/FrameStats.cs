/*
 * Measures the frame loop that calls Tick once a frame and logs a summary each time a window of at
 * least five seconds has passed. Allocation counts cover only the calling thread, so construct and
 * tick the object on the same one.
 */
using System.Diagnostics;
using Engine;

namespace PotatoFactory.Desktop;

/// <summary>Developer option: every few seconds, frames per second, frame time and bytes allocated per frame.</summary>
public sealed class FrameStats
{
    private const double Every = 5;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double windowStart, longest, lastTick;
    private int frames;
    private long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();

    public void Tick()
    {
        double now = clock.Elapsed.TotalSeconds;
        // The first tick of a window has no earlier tick within it to measure from.
        if (frames > 0) longest = Math.Max(longest, now - lastTick);
        lastTick = now;
        frames++;
        if (now - windowStart < Every) return;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Engine.Debug.Log($"Frames: {frames / (now - windowStart):0.0} per second, longest {longest * 1000:0.0} ms, {(allocated - allocatedAtStart) / frames} bytes allocated per frame");
        windowStart = now;
        frames = 0;
        longest = 0;
        // Read again so that building and logging the message above is not charged to the next
        // window.
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }
}
