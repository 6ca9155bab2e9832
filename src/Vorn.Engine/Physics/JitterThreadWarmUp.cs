using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vorn.Engine.Physics;

/// <summary>
/// Jitter keeps scratch space per thread and makes it the first time a thread needs it: the solver for shapes sunk
/// deep into each other (some 35 KB) and the queues that search an island being split. The first world on a thread
/// runs both once, before any body of the game joins, so a thread's first pile-up in play makes neither.
/// </summary>
internal static class JitterThreadWarmUp
{
    [ThreadStatic]
    private static bool _done;

    public static void Run(World world)
    {
        if (_done)
        {
            return;
        }
        _done = true;
        SinkTwoBoxes();
        SplitTwoPiles(world);
    }

    private static void SinkTwoBoxes()
    {
        var box = new BoxShape(1f);
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        var sunk = new JVector(0.2f, 0f, 0f);
        NarrowPhase.MprEpa(box, box, identity, identity, origin, sunk, out _, out _, out _, out _, epaThreshold: 0f);
    }

    /// <summary>
    /// Two piles of bodies as large as islands are made ready for, joined and parted again, so the search has room for
    /// both; then all of it is taken out, leaving the world as it was.
    /// </summary>
    private static void SplitTwoPiles(World world)
    {
        var bodies = new List<RigidBody>(2 * (JitterRoom.IslandBodies + 1));
        var links = new List<Constraint>(bodies.Capacity);
        RigidBody Pile()
        {
            var hub = world.CreateRigidBody();
            bodies.Add(hub);
            for (var i = 0; i < JitterRoom.IslandBodies; i++)
            {
                var body = world.CreateRigidBody();
                bodies.Add(body);
                links.Add(world.CreateConstraint<BallSocket>(hub, body));
            }
            return hub;
        }

        var first = Pile();
        var second = Pile();
        world.Remove(world.CreateConstraint<BallSocket>(first, second));
        foreach (var link in links)
        {
            world.Remove(link);
        }
        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            world.Remove(bodies[i]);
        }
    }
}
