using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;

namespace Vorn.Engine.Tests.Physics;

/// <summary>A process's first contact, in a runtime of its own (see <see cref="FreshRuntime"/>), on its own after the other tests.</summary>
[Collection(FreshRuntimeTests.Name)]
public sealed class FirstContactTests
{
    /// <summary>Remembers that its object was entered, and nothing more.</summary>
    private sealed class Entered : Behaviour
    {
        public bool Yes { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Yes = true;
    }

    [Fact]
    public void A_process_s_first_trigger_contact_makes_nothing_in_its_frame()
    {
        Assert.Equal(0, FreshRuntime.Run<long>(typeof(FirstContactTests), nameof(FirstContact)));
    }

    /// <summary>In a runtime of its own, so no contact came before: a body driven into a standing trigger; the bytes of the frame that tells of it.</summary>
    private static long FirstContact()
    {
        var host = PhysicsObjects.StepHost();
        var entered = PhysicsObjects.Box(host, "target", Vector3.Zero, Vector3.One, trigger: true).AddComponent<Entered>();
        var mover = host.CreateObject("mover");
        mover.Transform.Position = new Vector3(-2.9f, 0f, 0f);
        mover.AddComponent<BoxCollider>();
        PhysicsObjects.Body(mover, kinematic: true);
        mover.AddComponent<TriggerContactTests.Pusher>().Speed = 0.2f / PhysicsWorld.FixedStep;
        for (var frame = 0; frame < 30; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (entered.Yes)
            {
                return frame > 2 ? bytes : -1;
            }
        }
        return -1;
    }
}
