/*
 * Runs small worlds built in code, one physics step per frame, to check how rigid bodies move,
 * sleep, wake and report solid contacts. The tests place a floor and boxes through PhysicsObjects,
 * set velocities or switch colliders and kinematic state, step the host, then read transforms and
 * sleep state. Where contacts matter, a recorder is added before stepping and its list of calls is
 * compared afterwards. Distances follow from steps of 0.02 s and default gravity, so changing
 * either shifts the numbers the asserts rely on.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;

namespace Vorn.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Keeps the collision calls its object gets, with the first contact's normal.</summary>
    private sealed class CollisionRecorder : Behaviour
    {
        public List<string> Calls { get; } = new();
        public Vector3 FirstNormal { get; private set; }
        public int FirstContactCount { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Only an enter that finds the list empty fills in the contact fields, so later
            // landings leave them alone, while clearing Calls lets the next enter overwrite them.
            // With no contact points the normal stays zero, which fails a check for an upward
            // normal.
            if (Calls.Count == 0)
            {
                FirstContactCount = collision.ContactCount;
                FirstNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
            }
            Calls.Add("enter:" + collision.Collider.Name);
        }

        protected internal override void OnCollisionStay(Collision collision) => Calls.Add("stay:" + collision.Collider.Name);

        protected internal override void OnCollisionExit(Collision collision) => Calls.Add("exit:" + collision.Collider.Name);
    }

    /// <summary>
    /// Each call builds a world of its own, so two throws share no bodies. The box starts with its
    /// underside at 1.5 above the floor, moving along x and slightly up while spinning about z.
    /// </summary>
    private static (HeadlessHost Host, GameObject Box, Rigidbody Body) ThrownBox()
    {
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host);
        var box = PhysicsObjects.Box(host, "box", new Vector3(0f, 2f, 0f), Vector3.One);
        var body = PhysicsObjects.Body(box);
        body.Velocity = new Vector3(5f, 1f, 0f);
        body.AngularVelocity = new Vector3(0f, 0f, -4f);
        return (host, box, body);
    }

    [Fact]
    public void A_box_thrown_sideways_flies_tumbles_lands_on_the_floor_and_goes_to_rest()
    {
        var (host, box, body) = ThrownBox();
        var boxCalls = box.AddComponent<CollisionRecorder>();
        // The search has to return the floor and not the box, which also has a BoxCollider;
        // ThrownBox creates the floor first, and the floor's expected "enter:box" call below would
        // fail otherwise.
        var floorCalls = host.Scenes.FindFirstObjectByType<BoxCollider>()!.GameObject.AddComponent<CollisionRecorder>();

        // Ten steps are 0.2 s: at 5 units per second the box covers about 1 unit along x, and its
        // height is still close to 2, too high for even a tilted unit box to touch the floor.
        host.StepFrames(10);
        Assert.True(box.Transform.Position.X > 0.5f, "it flies sideways");
        Assert.NotEqual(Quaternion.Identity, box.Transform.WorldRotation);
        Assert.Empty(boxCalls.Calls);

        Assert.True(host.RunUntil(() => body.IsSleeping, 500), "it comes to rest");
        var resting = box.Transform.Position;
        Assert.InRange(resting.Y, 0.45f, 0.52f);
        Assert.True(resting.X > 2f, $"it landed further along, at {resting}");
        // It rests on a face: one of its axes stands straight up.
        var up = Vector3.Transform(Vector3.UnitY, box.Transform.WorldRotation);
        // Only the box's own y axis is looked at. A quarter turn about z sends it to (-1, 0, 0),
        // whose largest part is 1, while a lean of 10 degrees gives about 0.985 and fails.
        Assert.InRange(MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z))), 0.999f, 1.001f);

        // The landing is reported to both objects, the box's contact normal pointing up off the floor.
        Assert.Equal("enter:floor", boxCalls.Calls[0]);
        Assert.Equal("enter:box", floorCalls.Calls[0]);
        Assert.InRange(boxCalls.FirstContactCount, 1, 4);
        Assert.True(boxCalls.FirstNormal.Y > 0.9f, $"normal {boxCalls.FirstNormal}");

        // At rest it stays put and, asleep, gets no more stay calls.
        var calls = boxCalls.Calls.Count;
        host.StepFrames(100);
        // Exact equality is meant: a sleeping body is not moved at all, not even by a rounding
        // error.
        Assert.Equal(resting, box.Transform.Position);
        Assert.Equal(calls, boxCalls.Calls.Count);
    }

    [Fact]
    public void The_same_throw_gives_the_same_run()
    {
        var first = ThrownBox();
        var second = ThrownBox();
        for (var frame = 0; frame < 150; frame++)
        {
            // Both worlds advance in step and are compared without tolerance after each of the 150
            // frames, so a failure shows up at the first frame where they part.
            first.Host.Step();
            second.Host.Step();
            Assert.Equal(first.Box.Transform.Position, second.Box.Transform.Position);
            Assert.Equal(first.Box.Transform.WorldRotation, second.Box.Transform.WorldRotation);
        }
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_given_a_velocity_or_hit()
    {
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host);
        var floating = PhysicsObjects.Box(host, "floating", new Vector3(0f, 3f, 0f), Vector3.One);
        var floatingBody = PhysicsObjects.Body(floating);
        // Nothing is beneath this body, so only sleep holds it up: two seconds of free fall would
        // otherwise take it far below its start, onto the floor.
        floatingBody.Sleep();
        var resting = PhysicsObjects.Box(host, "resting", new Vector3(5f, 0.5f, 0f), Vector3.One);
        var restingBody = PhysicsObjects.Body(resting);
        restingBody.Sleep();
        Assert.True(floatingBody.IsSleeping);

        host.StepSeconds(2f);
        Assert.Equal(new Vector3(0f, 3f, 0f), floating.Transform.Position);
        Assert.True(floatingBody.IsSleeping);

        floatingBody.Velocity = new Vector3(2f, 0f, 0f);
        // Checked before any step runs, so setting the velocity must itself wake the body.
        Assert.False(floatingBody.IsSleeping);
        host.StepSeconds(2f);
        Assert.True(floating.Transform.Position.X > 0.5f);
        Assert.InRange(floating.Transform.Position.Y, 0.4f, 0.6f);

        // A body thrown into the sleeping one wakes it and pushes it.
        Assert.Equal(new Vector3(5f, 0.5f, 0f), resting.Transform.Position);
        // The facing sides are 4.5 - 3 = 1.5 units apart, which 8 units per second closes in about
        // 0.19 s, well within the second that is run.
        var thrown = PhysicsObjects.Box(host, "thrown", new Vector3(2.5f, 0.6f, 0f), Vector3.One);
        PhysicsObjects.Body(thrown).Velocity = new Vector3(8f, 0f, 0f);
        host.StepSeconds(1f);
        Assert.True(resting.Transform.Position.X > 5.05f, $"pushed to {resting.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_until_switched_to_dynamic_with_its_colliders_on()
    {
        // A person standing on the road: a kinematic body whose physical collider is off.
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host);
        var person = host.CreateObject("person");
        person.Transform.Position = new Vector3(0f, 0f, 0f);
        var body = PhysicsObjects.Body(person, kinematic: true);
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Enabled = false;

        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, person.Transform.Position);
        person.Transform.Position = new Vector3(1f, 0f, 0f);
        host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(1f, 0f, 0f), person.Transform.Position);

        // Knocked away: colliders on, physics takes over, thrown up and forward.
        capsule.Enabled = true;
        // The capsule is on before the next step runs, so the body has a shape to land on when
        // gravity takes hold. Five steps at 4 units per second upward, less the fall, give a
        // height of about 0.34.
        body.IsKinematic = false;
        body.Velocity = new Vector3(0f, 4f, 3f);
        host.StepFrames(5);
        Assert.True(person.Transform.Position.Y > 0.2f, "it flies");
        Assert.True(host.RunUntil(() => body.IsSleeping, 600), "it lands and rests");
        Assert.True(person.Transform.Position.Z > 1f);
        // Lying or standing, the capsule rests on the road rather than in it.
        var lowest = capsule.GameObject.Transform.TransformPoint(capsule.Center).Y;
        // The height is that of the capsule's centre in world space, since the object's own origin
        // is at the feet and says little once the person has toppled.
        Assert.InRange(lowest, 0.4f, 1.1f);
    }

    [Fact]
    public void A_collider_put_under_a_body_moves_with_it()
    {
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host);
        var crate = host.CreateObject("crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = PhysicsObjects.Body(crate);
        body.Sleep();
        var lid = PhysicsObjects.Box(host, "lid", new Vector3(0f, 3f, 0f), Vector3.One);
        host.StepFrames(5);
        Assert.Equal(3f, lid.Transform.Position.Y);

        // Without a shape of its own the crate would fall through the road; with the lid it lands.
        lid.Transform.SetParent(crate.Transform);
        body.WakeUp();
        Assert.True(host.RunUntil(() => body.IsSleeping, 300));
        Assert.InRange(lid.Transform.Position.Y, 0.45f, 0.52f);
        // Lid and crate stood at the same point when they were joined, so their positions must
        // still agree after the fall.
        Assert.Equal(crate.Transform.Position, lid.Transform.Position);
    }

    // A body thrown off the road reports the exit; one whose collider is switched off just goes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_solid_contact_ends_with_an_exit_unless_a_collider_leaves_the_world(bool thrownOff)
    {
        var host = PhysicsObjects.StepHost();
        var floor = PhysicsObjects.Floor(host);
        var floorCalls = floor.AddComponent<CollisionRecorder>();
        var box = PhysicsObjects.Box(host, "box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var body = PhysicsObjects.Body(box);
        host.StepFrames(10);
        Assert.Equal("enter:box", floorCalls.Calls[0]);
        Assert.All(floorCalls.Calls.Skip(1), call => Assert.Equal("stay:box", call));

        if (thrownOff)
        {
            body.Velocity = new Vector3(0f, 6f, 0f);
        }
        else
        {
            box.GetComponent<BoxCollider>()!.Enabled = false;
        }
        // Emptied after the change and before the steps, so the earlier enter and stays do not
        // count towards the result.
        floorCalls.Calls.Clear();
        host.StepFrames(10);

        // Stays are left out because the thrown box may touch for a moment longer. In these 0.2 s
        // it climbs about a unit and does not come back, so one exit is expected and no new enter.
        Assert.Equal(thrownOff ? new[] { "exit:box" } : Array.Empty<string>(), floorCalls.Calls.Where(c => !c.StartsWith("stay")));
    }
}
