using Vorn.Desktop.Input;
using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Replays;

/// <summary>A replay as the input source: before each frame, the inputs recorded for that frame, in their order.</summary>
public sealed class ReplayInput(Replay replay) : IInputSource
{
    private int _next;

    public void Feed(GameHost host)
    {
        int frame = host.Time.FrameCount + 1;
        IReadOnlyList<ReplayEvent> events = replay.Events;
        for (; _next < events.Count && events[_next].Frame <= frame; _next++)
        {
            host.Input.Push(events[_next].ToInput(host.Screen.Height));
        }
    }
}
