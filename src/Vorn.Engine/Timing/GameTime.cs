namespace Vorn.Engine.Timing;

/// <summary>
/// Frame time of a host: delta time (clamped), game time and the frame count. Pausing stops game
/// time: frames still run, but their delta is 0, so everything that moves by game time stands still.
/// </summary>
public sealed class GameTime
{
    /// <summary>Game time in ticks of 100 ns, so timers and tweens add up exactly.</summary>
    public long Ticks { get; private set; }

    /// <summary>Seconds since the host started.</summary>
    public double Seconds => Ticks / (double)TimeSpan.TicksPerSecond;

    /// <summary>Seconds since the host started, as a float.</summary>
    public float Time => (float)Seconds;

    /// <summary>Length of this frame in seconds, after the clamp; 0 while paused.</summary>
    public float DeltaTime { get; private set; }

    public long DeltaTicks { get; private set; }

    /// <summary>Length of this frame in seconds, after the clamp, paused or not: for what moves while the game stands still.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>A longer frame (a stall, a debugger stop) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>While set, frames add nothing to game time. A change counts from the next frame on.</summary>
    public bool Paused { get; set; }

    internal void Advance(double deltaSeconds)
    {
        if (double.IsNaN(deltaSeconds) || deltaSeconds < 0)
        {
            deltaSeconds = 0;
        }
        deltaSeconds = Math.Min(deltaSeconds, MaximumDeltaTime);
        var ticks = (long)Math.Round(deltaSeconds * TimeSpan.TicksPerSecond);
        UnscaledDeltaTime = ticks / (float)TimeSpan.TicksPerSecond;
        DeltaTicks = Paused ? 0 : ticks;
        DeltaTime = DeltaTicks / (float)TimeSpan.TicksPerSecond;
        Ticks += DeltaTicks;
        FrameCount++;
    }
}
