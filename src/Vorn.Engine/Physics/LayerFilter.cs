using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Vorn.Engine.Physics;

/// <summary>
/// The solver's broad phase filter: shapes meet when their layers collide and at least one of
/// them is on a dynamic body (kinematic and static shapes do not push each other).
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public LayerFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic)
        {
            return false;
        }
        return _world.Settings.LayersCollide(a.Layer, b.Layer);
    }
}
