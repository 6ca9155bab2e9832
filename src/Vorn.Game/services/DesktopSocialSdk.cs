using R3;
using Vorn.Engine.Hosting;

namespace Vorn.Game.Services;

/// <summary>
/// The desktop has no social network: the SDK counts itself initialised one frame after it is
/// asked to, calls the completion on the game loop, and counts app activations.
/// </summary>
public sealed class DesktopSocialSdk(GameHost host) : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public int ActivationCount { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        var askedIn = host.Time.FrameCount;
        Observable.EveryUpdate(host.FrameProvider)
            .Where(_ => host.Time.FrameCount > askedIn)
            .Take(1)
            .Subscribe(_ =>
            {
                IsInitialized = true;
                onInitComplete();
            });
    }

    public void ActivateApp() => ActivationCount++;
}
