using R3;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Timing;

/// <summary>R3's frame source for one host: work items run once per frame in the scheduler phase.</summary>
public sealed class GameFrameProvider : FrameProvider
{
    private readonly GameHost _host;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private IFrameRunnerWorkItem[] _snapshot = new IFrameRunnerWorkItem[16];

    internal GameFrameProvider(GameHost host) => _host = host;

    public override long GetFrameCount() => _host.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback) => _items.Add(callback);

    internal void RunFrame()
    {
        var count = _items.Count;
        if (count == 0)
        {
            return;
        }
        if (_snapshot.Length < count)
        {
            _snapshot = new IFrameRunnerWorkItem[Math.Max(count, _snapshot.Length * 2)];
        }
        _items.CopyTo(_snapshot);
        var frame = GetFrameCount();
        for (var i = 0; i < count; i++)
        {
            var item = _snapshot[i];
            _snapshot[i] = null!;
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                _host.ReportException(e);
                keep = false;
            }
            if (!keep)
            {
                _items.Remove(item);
            }
        }
    }
}
