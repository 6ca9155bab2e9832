/*
 * Runs a step repeatedly and keeps the time of each run, along with the bytes allocated over the
 * whole measured stretch. The static Measure is what fills an instance; the other members work
 * their figures out from it on demand.
 */
using System.Diagnostics;

namespace Vorn.Bench;

/// <summary>Times frames one by one and counts the bytes allocated on this thread meanwhile.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _milliseconds = new();
    private long _bytes;
    private int _frames;

    public static FrameStats Measure(int warmupFrames, int frames, Action step)
    {
        for (var i = 0; i < warmupFrames; i++)
        {
            step();
        }
        var stats = new FrameStats();
        // Reserving the room up front keeps the list from growing inside the stretch whose
        // allocations are counted.
        stats._milliseconds.Capacity = frames;
        var stopwatch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            stopwatch.Restart();
            step();
            stopwatch.Stop();
            stats._milliseconds.Add(stopwatch.Elapsed.TotalMilliseconds);
        }
        stats._bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        stats._frames = frames;
        return stats;
    }

    /// <summary>
    /// Needs at least one measured frame, since Average throws on an empty list.
    /// </summary>
    public double Mean => _milliseconds.Average();

    public double Percentile(double p)
    {
        var sorted = _milliseconds.Order().ToArray();
        // Nearest rank: for 600 frames p50 gives index 299, the 300th fastest. Percentile 0 would
        // give -1, which the clamp lifts to the first.
        var index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public double BytesPerFrame => _frames == 0 ? 0 : _bytes / (double)_frames;

    public string Describe(string name) =>
        $"{name}: mean {Mean:0.000} ms, p50 {Percentile(50):0.000} ms, p99 {Percentile(99):0.000} ms, " +
        $"{BytesPerFrame:0.0} bytes allocated per frame over {_frames} frames";
}
