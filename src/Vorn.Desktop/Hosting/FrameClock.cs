using System.Diagnostics;

namespace Vorn.Desktop.Hosting;

/// <summary>Real time between frames; the engine clamps what a stall would make too long.</summary>
public sealed class FrameClock(Func<long> timestamp, long ticksPerSecond)
{
    private long? _last;

    public FrameClock()
        : this(Stopwatch.GetTimestamp, Stopwatch.Frequency)
    {
    }

    /// <summary>Seconds since the previous call; the first frame counts as one frame at the target rate.</summary>
    public double NextDelta(int targetFrameRate)
    {
        long now = timestamp();
        double delta = _last is { } last
            ? (now - last) / (double)ticksPerSecond
            : FirstDelta(targetFrameRate);
        _last = now;
        return delta;
    }

    /// <summary>What a first frame counts, with no frame before it to measure from: one frame at the target rate.</summary>
    public static double FirstDelta(int targetFrameRate) => 1.0 / (targetFrameRate > 0 ? targetFrameRate : 60);
}
