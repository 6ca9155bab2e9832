using System.Diagnostics;
using System.Globalization;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The frame rate the window keeps, after the first second (loading and warming up), and where
/// a frame's time goes: the host's step (game logic and the renderer's work) or the window's end
/// of frame (presenting, and waiting for the frame rate).
/// </summary>
public sealed class FrameRateMeter
{
    private const int SkippedFrames = 60;
    private long _frameStart;
    private long _stepped;
    private long _stepTicks;
    private long _endTicks;
    private long _firstCounted;
    private long _lastEnd;
    private int _frames;
    private int _seen;

    /// <param name="framesBefore">Frames of the run stepped before the window's first, which count toward the first second.</param>
    public FrameRateMeter(int framesBefore = 0) => _seen = framesBefore;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void Stepped() => _stepped = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (++_seen <= SkippedFrames)
        {
            _firstCounted = now;
            return;
        }
        _frames++;
        _stepTicks += _stepped - _frameStart;
        _endTicks += now - _stepped;
        _lastEnd = now;
    }

    public string Describe()
    {
        if (_frames == 0)
        {
            return "fps: too few frames to measure (the first second is not counted)";
        }
        var seconds = (_lastEnd - _firstCounted) / (double)Stopwatch.Frequency;
        var ms = 1000.0 / Stopwatch.Frequency / _frames;
        return string.Create(CultureInfo.InvariantCulture,
            $"fps: {_frames / seconds:0.0} over {_frames} frames; per frame {seconds * 1000.0 / _frames:0.00} ms: step {_stepTicks * ms:0.00} ms (logic and drawing), end of frame {_endTicks * ms:0.00} ms (present and wait)");
    }
}
