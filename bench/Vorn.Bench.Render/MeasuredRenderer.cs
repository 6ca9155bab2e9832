using Vorn.Engine.Hosting;

namespace Vorn.Bench.Render;

/// <summary>The host's render phase with its managed allocation counted.</summary>
internal sealed class MeasuredRenderer(IFrameRenderer inner) : IFrameRenderer
{
    public long AllocatedBytes { get; private set; }

    public void Reset() => AllocatedBytes = 0;

    public void Render(GameHost host)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.Render(host);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
