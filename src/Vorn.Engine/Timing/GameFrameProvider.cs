/*
 * Lets R3 work items run once per host frame. Register puts an item on the list, and RunFrame
 * passes it the host's frame count on each pass until its MoveNext returns false or throws.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Timing;

/// <summary>R3's frame source for one host: work items run once per frame in the scheduler phase.</summary>
public sealed class GameFrameProvider : FrameProvider
{
    private readonly GameHost _host;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly Snapshot<IFrameRunnerWorkItem> _snapshot = new();

    internal GameFrameProvider(GameHost host) => _host = host;

    public override long GetFrameCount() => _host.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback) => _items.Add(callback);

    internal void RunFrame()
    {
        // Items may register others while they run, which changes _items; the loop therefore goes
        // over a snapshot, and newcomers wait for the next pass.
        var count = _snapshot.Take(_items);
        if (count == 0)
        {
            return;
        }
        var frame = GetFrameCount();
        for (var i = 0; i < count; i++)
        {
            var item = _snapshot.Release(i);
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                _host.ReportException(e);
                // A throwing item is reported and dropped, so the rest still run.
                keep = false;
            }
            if (!keep)
            {
                _items.Remove(item);
            }
        }
    }
}
