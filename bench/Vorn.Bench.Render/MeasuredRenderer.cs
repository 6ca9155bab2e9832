/*
 * Wraps another renderer and adds up its time and the bytes it allocates on the calling thread.
 */
using System.Diagnostics;
using Vorn.Engine.Hosting;

namespace Vorn.Bench.Render;

/// <summary>The host's render phase with its managed allocation and its time counted.</summary>
internal sealed class MeasuredRenderer(IFrameRenderer inner) : IFrameRenderer
{
    private readonly Stopwatch _clock = new();

    public long AllocatedBytes { get; private set; }

    public TimeSpan Elapsed => _clock.Elapsed;

    /// <summary>
    /// Both totals keep growing from call to call, so reset them after a warm-up and read them
    /// before any further frame is rendered.
    /// </summary>
    public void Reset()
    {
        AllocatedBytes = 0;
        _clock.Reset();
    }

    public void Render(GameHost host)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _clock.Start();
        inner.Render(host);
        _clock.Stop();
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
