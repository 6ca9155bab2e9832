namespace Vorn.Game.DevConsole;

/// <summary>
/// One named measurement of a frame: a stopwatch on the console's clock and the milliseconds it
/// came to. Started again while it runs, it goes on; stopped and started, it adds up.
/// </summary>
public sealed class MeasureEntity(TimeProvider clock)
{
    private long _startedAt;
    private TimeSpan _elapsed;

    public bool IsRunning { get; private set; }

    public double TotalMilliseconds { get; set; }

    public void Start()
    {
        if (!IsRunning)
        {
            _startedAt = clock.GetTimestamp();
            IsRunning = true;
        }
    }

    /// <summary>Stops the stopwatch and keeps what it came to.</summary>
    public void Stop()
    {
        if (IsRunning)
        {
            _elapsed += clock.GetElapsedTime(_startedAt);
            IsRunning = false;
        }
        TotalMilliseconds = _elapsed.TotalMilliseconds;
    }

    public void Reset()
    {
        IsRunning = false;
        _elapsed = TimeSpan.Zero;
        TotalMilliseconds = 0;
    }
}
