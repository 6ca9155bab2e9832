/*
 * Checks that a collision observer turns the engine's contact callbacks into streams, one for each
 * kind of contact. A probe subclass exposes the inherited callbacks, so the tests call them
 * directly and no physics step has to run. Subscribers write to a list or a counter, which is
 * compared after the calls return, so delivery has to be synchronous.
 */
using R3;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;
using Vorn.Foundation.Contacts;

namespace Vorn.Foundation.Tests.Contacts;

public class VornCollisionObserverTests
{

    /// <summary>Delivers contacts the way the physics step does, through the engine's callbacks.</summary>
    private sealed class Probe : VornCollisionObserver
    {
        /// <summary>
        /// Forwards straight to the inherited callback; adding logic here would test the probe
        /// instead of the observer.
        /// </summary>
        public void Enter(Collision c) => OnCollisionEnter(c);

        public void Stay(Collision c) => OnCollisionStay(c);

        public void Exit(Collision c) => OnCollisionExit(c);

        public void Hit(ControllerColliderHit h) => OnControllerColliderHit(h);
    }

    [Fact]
    public void Each_callback_publishes_its_record_on_its_own_stream()
    {
        var host = new HeadlessHost();
        var probe = host.CreateObject("body").AddComponent<Probe>();
        var wall = host.CreateObject("wall").AddComponent<BoxCollider>();
        var heard = new List<(string Stream, object Record)>();
        probe.OnEnterObserver.Subscribe(c => heard.Add(("enter", c)));
        probe.OnStayObserver.Subscribe(c => heard.Add(("stay", c)));
        probe.OnExitObserver.Subscribe(c => heard.Add(("exit", c)));
        probe.OnControllerHitObserver.Subscribe(h => heard.Add(("hit", h)));
        var enter = new Collision(wall);
        var stay = new Collision(wall);
        var exit = new Collision(wall);
        var hit = new ControllerColliderHit(wall);

        probe.Enter(enter);
        probe.Stay(stay);
        probe.Hit(hit);
        probe.Exit(exit);

        // One shared list records stream, record and order together. The hit is delivered before
        // the exit although its subscription came last, so the expected order is that of the
        // calls.
        Assert.Equal([("enter", enter), ("stay", stay), ("hit", hit), ("exit", (object)exit)], heard);
    }

    [Fact]
    public void Nothing_is_kept_for_late_subscribers()
    {
        var host = new HeadlessHost();
        var probe = host.CreateObject("body").AddComponent<Probe>();
        var wall = host.CreateObject("wall").AddComponent<BoxCollider>();
        // Both contacts arrive before anyone subscribes. A stream that replayed its latest value
        // would bring the count below to 2.
        probe.Enter(new Collision(wall));
        probe.Hit(new ControllerColliderHit(wall));

        var count = 0;
        probe.OnEnterObserver.Subscribe(_ => count++);
        probe.OnControllerHitObserver.Subscribe(_ => count++);

        Assert.Equal(0, count);
    }
}
