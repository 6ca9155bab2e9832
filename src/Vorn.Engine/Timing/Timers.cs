using R3;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Timing;

/// <summary>One-shot timers on the game loop of the current host.</summary>
public static class Timers
{
    /// <summary>Publishes once, in the scheduler phase, <paramref name="seconds"/> of game time from now.</summary>
    public static Observable<Unit> After(float seconds) => After(GameHost.Current, seconds);

    public static Observable<Unit> After(GameHost host, float seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, seconds)), host.TimeProvider);
}
