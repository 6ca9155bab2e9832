using System.Diagnostics;

namespace Vorn.Bench;

/// <summary>Per-frame times and allocated bytes, gathered one frame at a time.</summary>
internal sealed class FrameSamples
{
    private readonly List<double> _milliseconds = new();
    private readonly List<double> _quietMilliseconds = new();
    private readonly Stopwatch _stopwatch = new();
    private long _bytes;
    private int _allocatingFrames;

    public int Count => _milliseconds.Count;

    /// <summary>Runs <paramref name="step"/> through a warm-up, then measures it frame by frame.</summary>
    public static FrameSamples Measure(int warmupFrames, int frames, Action step)
    {
        for (var i = 0; i < warmupFrames; i++)
        {
            step();
        }
        var samples = new FrameSamples();
        samples._milliseconds.Capacity = frames;
        for (var i = 0; i < frames; i++)
        {
            samples.Measure(step);
        }
        return samples;
    }

    /// <summary>Runs <paramref name="step"/> and keeps its time and allocation.</summary>
    public void Measure(Action step)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _stopwatch.Restart();
        step();
        _stopwatch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _milliseconds.Add(_stopwatch.Elapsed.TotalMilliseconds);
        _bytes += bytes;
        if (bytes > 0)
        {
            _allocatingFrames++;
        }
        else
        {
            _quietMilliseconds.Add(_stopwatch.Elapsed.TotalMilliseconds);
        }
    }

    public double Mean => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    public double Percentile(double p) => Percentile(_milliseconds, p);

    private static double Percentile(List<double> milliseconds, double p)
    {
        if (milliseconds.Count == 0)
        {
            return 0;
        }
        var sorted = milliseconds.Order().ToArray();
        var index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public double BytesPerFrame => Count == 0 ? 0 : _bytes / (double)Count;

    public int AllocatingFrames => _allocatingFrames;

    public string Describe() =>
        $"mean {Mean:0.000} ms, p99 {Percentile(99):0.000} ms, max {Percentile(100):0.000} ms, " +
        $"{BytesPerFrame:0.0} B/frame ({AllocatingFrames} of {Count} frames allocate)";

    /// <summary>
    /// The frames that allocated nothing: the steady cost, without the frames where something
    /// happened (a touch with its log line, tweens and effects).
    /// </summary>
    public string DescribeQuiet() =>
        $"frames that allocate nothing: mean {(_quietMilliseconds.Count == 0 ? 0 : _quietMilliseconds.Average()):0.000} ms, " +
        $"p99 {Percentile(_quietMilliseconds, 99):0.000} ms";

    /// <summary>The steady figures of a named measurement: mean, median, 99th percentile, bytes.</summary>
    public string Describe(string name) =>
        $"{name}: mean {Mean:0.000} ms, p50 {Percentile(50):0.000} ms, p99 {Percentile(99):0.000} ms, " +
        $"{BytesPerFrame:0.0} bytes allocated per frame over {Count} frames";
}
