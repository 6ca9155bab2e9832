using Vorn.Engine.Hosting;

namespace Vorn.Game.Services;

/// <summary>
/// The back ends a host's services use, kept in <see cref="GameHost.GameState"/>: set them before the
/// boot sequence initialises the services (tests set recording ones). Left empty, the desktop
/// ones are used.
/// </summary>
public sealed class ServiceBackends
{
    public IAnalyticsBackend? Analytics { get; set; }

    public ISocialSdk? SocialSdk { get; set; }

    public static ServiceBackends Of(GameHost host) => host.GameState.Get<ServiceBackends>();
}
