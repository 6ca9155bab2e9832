using Vorn.Engine.Logging;

namespace Vorn.Engine.Hosting;

/// <summary>
/// The same loop with a caller-chosen frame time, no window and fake devices. Every game test
/// and benchmark runs on it. Its log keeps every line; by default an error thrown by game code
/// fails the frame.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(GameHostOptions? options = null, float frameTime = 1f / 60f)
        : base(WithCapture(options ?? new GameHostOptions { RethrowErrors = true }, out var capture))
    {
        Log = capture;
        FrameTime = frameTime;
    }

    public CaptureLogSink Log { get; }

    public float FrameTime { get; set; }

    public void Step() => Step(FrameTime);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var end = Time.Ticks + (long)Math.Round(seconds * (double)TimeSpan.TicksPerSecond);
        while (Time.Ticks < end)
        {
            Step(FrameTime);
        }
    }

    /// <summary>Steps until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(FrameTime);
        }
        return condition();
    }

    private static GameHostOptions WithCapture(GameHostOptions options, out CaptureLogSink capture)
    {
        capture = new CaptureLogSink();
        options.LogSinks.Add(capture);
        return options;
    }
}
