using Vorn.Engine.Hosting;

namespace Vorn.Engine.Animation;

/// <summary>Advances the host's animation controllers once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly GameHost _host;

    internal AnimationSystem(GameHost host) => _host = host;

    internal void Update(float deltaTime)
    {
        _ = _host;
        _ = deltaTime;
    }
}
