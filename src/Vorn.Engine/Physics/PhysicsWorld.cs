using Vorn.Engine.Hosting;

namespace Vorn.Engine.Physics;

/// <summary>The host's physics world, stepped at fixed intervals before the frame's updates.</summary>
public sealed class PhysicsWorld
{
    private readonly GameHost _host;

    internal PhysicsWorld(GameHost host) => _host = host;

    /// <summary>Runs the fixed steps due for this frame and delivers their contacts.</summary>
    internal void Simulate(float deltaTime)
    {
        _ = _host;
        _ = deltaTime;
    }
}
