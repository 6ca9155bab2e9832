using System.Diagnostics;

namespace Vorn.Game.DevConsole;

/// <summary>One named measurement of a frame: its stopwatch and the milliseconds it came to.</summary>
public sealed class MeasureEntity
{
    public Stopwatch StopWatch { get; } = new();

    public double TotalMilliseconds { get; set; }

    /// <summary>Stops the stopwatch and keeps what it came to.</summary>
    public void Stop()
    {
        StopWatch.Stop();
        TotalMilliseconds = StopWatch.Elapsed.TotalMilliseconds;
    }

    public void Reset()
    {
        StopWatch.Reset();
        TotalMilliseconds = 0;
    }
}
