using System.Diagnostics;

namespace Vorn.Bench;

/// <summary>Per-frame times, allocated bytes and collections, gathered one frame at a time.</summary>
internal sealed class FrameSamples
{
    private readonly List<double> _milliseconds = new();
    private readonly List<double> _quietMilliseconds = new();
    private long _bytes;
    private int _allocatingFrames;

    /// <summary>
    /// What one frame cost: its time, the processor time the stepping thread had in it, the bytes it allocated, the
    /// collections that ran in it, and how often the thread waited or was preempted in it.
    /// </summary>
    public readonly record struct Cost(double Milliseconds, double CpuMilliseconds, long Bytes, int Gen0, int Gen1, int Gen2, int Waits = 0, int Preemptions = 0);

    public int Count => _milliseconds.Count;

    /// <summary>The slowest frame measured.</summary>
    public Cost Slowest { get; private set; }

    /// <summary>Gen-0 collections (not counting the older ones, which collect gen 0 too) in the frames measured.</summary>
    public int Gen0Collections { get; private set; }

    /// <summary>Gen-1 collections (not counting the gen-2 ones, which collect gen 1 too) in the frames measured.</summary>
    public int Gen1Collections { get; private set; }

    public int Gen2Collections { get; private set; }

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

    /// <summary>Runs <paramref name="step"/> once and says what it cost.</summary>
    public static Cost Time(Action step)
    {
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var switches = ThreadClock.Switches;
        var cpu = ThreadClock.Milliseconds;
        var start = Stopwatch.GetTimestamp();
        step();
        var elapsed = Stopwatch.GetElapsedTime(start);
        cpu = ThreadClock.Milliseconds - cpu;
        var (waits, preemptions) = ThreadClock.Switches;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var oldest = GC.CollectionCount(2) - gen2;
        var older = GC.CollectionCount(1) - gen1;
        return new Cost(elapsed.TotalMilliseconds, cpu, bytes, GC.CollectionCount(0) - gen0 - older, older - oldest, oldest,
            (int)(waits - switches.Waits), (int)(preemptions - switches.Preemptions));
    }

    /// <summary>Runs <paramref name="step"/> and keeps its cost.</summary>
    public void Measure(Action step) => Add(Time(step));

    public void Add(Cost cost)
    {
        if (Count == 0 || cost.Milliseconds > Slowest.Milliseconds)
        {
            Slowest = cost;
        }
        _milliseconds.Add(cost.Milliseconds);
        _bytes += cost.Bytes;
        Gen0Collections += cost.Gen0;
        Gen1Collections += cost.Gen1;
        Gen2Collections += cost.Gen2;
        if (cost.Bytes > 0)
        {
            _allocatingFrames++;
        }
        else
        {
            _quietMilliseconds.Add(cost.Milliseconds);
        }
    }

    public double Mean => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    public double Percentile(double p) => Percentile(_milliseconds, p);

    public double Max => Percentile(100);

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

    /// <summary>Frames slower than <paramref name="milliseconds"/>.</summary>
    public int FramesOver(double milliseconds) => _milliseconds.Count(m => m > milliseconds);

    public string Describe() =>
        $"mean {Mean:0.000} ms, p99 {Percentile(99):0.000} ms, max {Max:0.000} ms, " +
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

    /// <summary>The figures every frame benchmark reports, as fields of its JSON line.</summary>
    public JsonLine AddTo(JsonLine line) => line
        .Add("frames", Count)
        .Add("mean_ms", Mean)
        .Add("p50_ms", Percentile(50))
        .Add("p99_ms", Percentile(99))
        .Add("max_ms", Max)
        .Add("bytes_per_frame", BytesPerFrame, 1)
        .Add("allocating_frames", AllocatingFrames);
}
