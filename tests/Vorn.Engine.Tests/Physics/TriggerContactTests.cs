/*
 * Checks when colliders that overlap without blocking each other get enter, stay and exit calls,
 * and which pairs get them at all. Each test builds a scene on a host whose frames are one physics
 * step long, runs a set number of frames and compares the strings its recorders gathered with an
 * exact list. Since the strings hold the step number, a call that comes a step early, late or
 * twice fails the test. Objects are moved in Update, after the frame's step, so a move shows in
 * the next step. The crowd test instead works out the overlapping pairs itself and compares them
 * step by step.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;

namespace Vorn.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>Writes "step:phase:other" for every trigger call its object gets.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// In the order the calls came; tests compare the whole list, so order and count matter as
        /// much as content.
        /// </summary>
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Lets a test change the scene from inside an enter call, while the step is still handing
        /// out contacts.
        /// </summary>
        public Action<Collider>? OnEnter { get; set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            // StepCount already includes the running step, so a call in a host's first step is
            // written as step 1. The entry is added before OnEnter runs, so it stands even when
            // the handler switches the other object off.
            Calls.Add($"{Host.Physics.StepCount}:enter:{other.Name}");
            OnEnter?.Invoke(other);
        }

        protected internal override void OnTriggerStay(Collider other) => Calls.Add($"{Host.Physics.StepCount}:stay:{other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Calls.Add($"{Host.Physics.StepCount}:exit:{other.Name}");
    }

    /// <summary>Slides its object along x every frame, by transform or by its character controller.</summary>
    internal sealed class Pusher : Behaviour
    {
        /// <summary>
        /// Units per second. Tests set it to a distance divided by FixedStep, so with frames one
        /// step long each Update moves exactly that distance.
        /// </summary>
        public float Speed { get; set; }

        protected internal override void Update()
        {
            // The frame's step has already run by now, so a move made in frame n is first seen by
            // step n + 1.
            var motion = new Vector3(Speed * Host.Time.DeltaTime, 0f, 0f);
            // A controller is moved through Move, so this path tests contacts of a collider that
            // is carried by its own controller; everything else has its transform written
            // directly.
            if (TryGetComponent<CharacterController>(out var controller))
            {
                controller.Move(motion);
            }
            else
            {
                Transform.Position += motion;
            }
        }
    }

    /// <summary>
    /// The full call list of one unbroken overlap, where exit is the first step outside.
    /// Expected("mover", 11, 21) gives 11:enter, stays for steps 12 to 20, then 21:exit: eleven
    /// entries, with no stay in the enter or exit step.
    /// </summary>
    private static List<string> Expected(string other, int enter, int exit)
    {
        var calls = new List<string> { $"{enter}:enter:{other}" };
        for (var step = enter + 1; step < exit; step++)
        {
            calls.Add($"{step}:stay:{other}");
        }
        calls.Add($"{exit}:exit:{other}");
        return calls;
    }

    /// <summary>
    /// Every shape must reach half a unit from its centre along x, or the shared step numbers 11
    /// and 21 no longer hold. The shapes added without a size rely on their components' defaults
    /// for this.
    /// </summary>
    private static Collider AddMoverShape(GameObject mover, string shape)
    {
        switch (shape)
        {
            case "box":
                return mover.AddComponent<BoxCollider>();
            case "scaled box":
                // Scale 2 times size 0.5 is again one unit wide, so the result matches the plain
                // box only if the scale is applied to the collider.
                mover.Transform.LocalScale = new Vector3(2f);
                var half = mover.AddComponent<BoxCollider>();
                half.Size = new Vector3(0.5f);
                return half;
            case "sphere":
                return mover.AddComponent<SphereCollider>();
            case "capsule":
                return mover.AddComponent<CapsuleCollider>();
            default:
                var controller = mover.AddComponent<CharacterController>();
                // With no skin the bare shape alone decides the overlap, which keeps the
                // controller on the same step numbers as the other shapes.
                controller.SkinWidth = 0f;
                return controller;
        }
    }

    // The mover is half a unit wide along x whatever its shape, and so is the target: they
    // overlap while |x| < 1. It starts at x = -2.9 and moves 0.2 per step; step n sees it at
    // -2.9 + 0.2 (n - 1), so step 11 (x = -0.9) is the first inside and step 21 (x = 1.1) the first out.
    [Theory]
    [InlineData("box", true, true)]
    [InlineData("sphere", true, true)]
    [InlineData("capsule", true, true)]
    [InlineData("scaled box", true, true)]
    [InlineData("box", true, false)]
    [InlineData("box", false, true)]
    [InlineData("controller", false, true)]
    public void A_mover_passing_a_trigger_enters_stays_every_step_and_exits(string shape, bool moverIsTrigger, bool targetIsTrigger)
    {
        var host = PhysicsObjects.StepHost();
        var target = PhysicsObjects.Box(host, "target", Vector3.Zero, Vector3.One, trigger: targetIsTrigger);
        var targetCalls = target.AddComponent<Recorder>();

        var mover = host.CreateObject("mover");
        mover.Transform.Position = new Vector3(-2.9f, 0f, 0f);
        var collider = AddMoverShape(mover, shape);
        // A controller stays solid and gets no Rigidbody below, as it carries itself. The solid
        // rows therefore need a trigger on the target for the pair to report.
        collider.IsTrigger = moverIsTrigger && collider is not CharacterController;
        if (collider is not CharacterController)
        {
            PhysicsObjects.Body(mover, kinematic: true);
        }
        mover.AddComponent<Pusher>().Speed = 0.2f / PhysicsWorld.FixedStep;
        var moverCalls = mover.AddComponent<Recorder>();

        // Four steps more than the exit at step 21, so a stray call after the pair has parted
        // would show up in the lists.
        host.StepFrames(25);

        Assert.Equal(Expected("mover", 11, 21), targetCalls.Calls);
        Assert.Equal(Expected("target", 11, 21), moverCalls.Calls);
    }

    // Either side may be the one carried or the one moved by its transform alone; whichever moves,
    // the other finds it where it is now, step after step, with a row of standing triggers around
    // so the pass has to search its order for them.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_moving_collider_is_found_where_it_is_now_by_the_ones_that_search_for_it(bool moverCarried, bool targetCarried)
    {
        var host = PhysicsObjects.StepHost();
        for (var i = 0; i < 6; i++)
        {
            // The posts stand at x = -12, -7, -2, 3, 8 and 13. At z = 3 they span 2.5 to 3.5 while
            // the mover and target end at 0.5, so they can share an x range with the mover but
            // never touch it; a call naming a post would break the exact lists.
            PhysicsObjects.Box(host, $"post{i}", new Vector3(-12f + 5f * i, 0f, 3f), Vector3.One, trigger: true);
        }
        var target = PhysicsObjects.Box(host, "target", Vector3.Zero, Vector3.One, trigger: true);
        if (targetCarried)
        {
            PhysicsObjects.Body(target, kinematic: true);
        }
        var targetCalls = target.AddComponent<Recorder>();
        var mover = PhysicsObjects.Box(host, "mover", new Vector3(-2.9f, 0f, 0f), Vector3.One, trigger: true);
        if (moverCarried)
        {
            PhysicsObjects.Body(mover, kinematic: true);
        }
        mover.AddComponent<Pusher>().Speed = 0.2f / PhysicsWorld.FixedStep;
        var moverCalls = mover.AddComponent<Recorder>();

        host.StepFrames(25);

        Assert.Equal(Expected("mover", 11, 21), targetCalls.Calls);
        Assert.Equal(Expected("target", 11, 21), moverCalls.Calls);
    }

    /// <summary>
    /// Compares the reports with a plain check of every pair, over many pairs that meet and part at
    /// different times.
    /// </summary>
    [Fact]
    public void In_a_crowd_moving_every_way_each_step_reports_exactly_the_pairs_that_overlap()
    {
        var host = PhysicsObjects.StepHost();
        // The fixed seed gives the same places and speeds on each run, so a failure can be
        // repeated.
        var random = new Random(18);
        var carried = new List<GameObject>();
        var all = new List<GameObject>();
        for (var i = 0; i < 24; i++)
        {
            // Indexes divisible by 3 have no body: 8 of the 24. Even indexes move, so 0, 6, 12 and
            // 18 move without a body, and the crowd holds all four mixes of carried or not and
            // moving or not.
            var isCarried = i % 3 != 0;
            var box = PhysicsObjects.Box(host, $"box{i}", new Vector3(random.NextSingle() * 20f - 10f, 0f, 0f), Vector3.One, trigger: true);
            box.AddComponent<Recorder>();
            if (isCarried)
            {
                PhysicsObjects.Body(box, kinematic: true);
                carried.Add(box);
            }
            // Some of each kind move, by transform, at their own pace either way.
            if (i % 2 == 0)
            {
                // Gives between -0.3 and 0.3 units per frame.
                box.AddComponent<Pusher>().Speed = (random.NextSingle() - 0.5f) * 0.6f / PhysicsWorld.FixedStep;
            }
            all.Add(box);
        }
        var met = 0;

        for (var frame = 0; frame < 120; frame++)
        {
            // The step runs first in the frame, on the places the last frame's updates left.
            var x = all.ToDictionary(b => b.Name, b => b.Transform.Position.X);
            host.Step();
            var step = host.Physics.StepCount;
            foreach (var box in all)
            {
                // Keeps this step's enters and stays, as both mean the pair overlaps now; an exit
                // means it no longer does. The colon in the prefix keeps step 1 from matching
                // steps 10 to 19, and part 2 of the split is the other object's name.
                var reported = box.GetComponent<Recorder>()!.Calls
                    .Where(c => c.StartsWith($"{step}:", StringComparison.Ordinal) && !c.Contains(":exit:", StringComparison.Ordinal))
                    .Select(c => c.Split(':')[2])
                    .OrderBy(n => n, StringComparer.Ordinal)
                    .ToList();
                // All boxes are one unit wide and lie on the x axis, so two overlap when their
                // centres are less than 1 apart. Places come from the snapshot taken before the
                // step, because by now Update has moved the boxes on. A pair with no body on
                // either side is left out.
                var expected = all
                    .Where(o => o != box && (carried.Contains(o) || carried.Contains(box)) && MathF.Abs(x[o.Name] - x[box.Name]) < 1f)
                    .Select(o => o.Name)
                    .OrderBy(n => n, StringComparer.Ordinal)
                    .ToList();
                Assert.True(expected.SequenceEqual(reported), $"step {step}, {box.Name}: expected [{string.Join(", ", expected)}], reported [{string.Join(", ", reported)}]");
                // Each overlapping pair is counted twice per step, once from either side.
                met += expected.Count;
            }
        }
        // Without this the test would also pass if the boxes never met and both lists stayed
        // empty.
        Assert.True(met > 100, "the crowd hardly met");
    }

    [Fact]
    public void Pairs_standing_still_follow_a_change_of_the_layer_matrix_at_once()
    {
        // Neither box moves in this test, so the matrix is the only thing that can start or end
        // the pair.
        var host = PhysicsObjects.StepHost();
        var standing = PhysicsObjects.Box(host, "standing", Vector3.Zero, Vector3.One, trigger: true);
        standing.GetComponent<BoxCollider>()!.Layer = 9;
        var carried = PhysicsObjects.Box(host, "carried", new Vector3(0.5f, 0f, 0f), Vector3.One, trigger: true);
        carried.GetComponent<BoxCollider>()!.Layer = 8;
        PhysicsObjects.Body(carried, kinematic: true);
        var calls = carried.AddComponent<Recorder>();
        host.StepFrames(3);

        host.Physics.Settings.SetLayersCollide(8, 9, false);
        host.StepFrames(2);
        host.Physics.Settings.SetLayersCollide(8, 9, true);
        host.StepFrames(1);

        // The change before step 4 ends the pair with an exit, since both colliders are still in
        // the world; step 5 is silent, and step 6 brings a new enter, not a stay.
        Assert.Equal(["1:enter:standing", "2:stay:standing", "3:stay:standing", "4:exit:standing", "6:enter:standing"], calls.Calls);
    }

    public enum Leaving
    {
        /// <summary>
        /// Switches off the parent, so the collider leaves through its hierarchy; DeactivateObject
        /// switches off the collider's own object.
        /// </summary>
        DeactivateColliderRoot,
        DeactivateObject,
        DisableCollider,
        DestroyObject,
    }

    // A destroy is carried out at the end of the frame, so that frame's step still sees a stay.
    [Theory]
    [InlineData(Leaving.DeactivateColliderRoot, 0)]
    [InlineData(Leaving.DeactivateObject, 0)]
    [InlineData(Leaving.DisableCollider, 0)]
    [InlineData(Leaving.DestroyObject, 1)]
    public void A_collider_leaving_the_world_ends_its_pairs_without_further_calls(Leaving leaving, int staysBeforeItLeaves)
    {
        var host = PhysicsObjects.StepHost();
        var runner = PhysicsObjects.Box(host, "runner", Vector3.Zero, Vector3.One, trigger: true);
        PhysicsObjects.Body(runner, kinematic: true);
        var runnerCalls = runner.AddComponent<Recorder>();

        // The parent has no collider of its own; it is there so that deactivating or destroying it
        // takes the child's collider along.
        var gimmick = host.CreateObject("gimmick");
        var colliderRoot = PhysicsObjects.Box(host, "colliderRoot", Vector3.Zero, Vector3.One, trigger: true);
        colliderRoot.Transform.SetParent(gimmick.Transform);
        var gimmickCalls = colliderRoot.AddComponent<Recorder>();

        host.StepFrames(3);
        Assert.Equal(new[] { "1:enter:colliderRoot", "2:stay:colliderRoot", "3:stay:colliderRoot" }, runnerCalls.Calls);
        Assert.Equal(3, gimmickCalls.Calls.Count);

        switch (leaving)
        {
            case Leaving.DeactivateColliderRoot:
                gimmick.SetActive(false);
                break;
            case Leaving.DeactivateObject:
                colliderRoot.SetActive(false);
                break;
            case Leaving.DisableCollider:
                colliderRoot.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Leaving.DestroyObject:
                GameObject.Destroy(gimmick);
                break;
        }
        host.StepFrames(5);

        // For a destroy this is 4: step 4 still records a stay, the object goes at the end of that
        // frame, and steps 5 to 8 add nothing.
        Assert.Equal(3 + staysBeforeItLeaves, runnerCalls.Calls.Count);
        Assert.Equal(3 + staysBeforeItLeaves, gimmickCalls.Calls.Count);
        // A collider that leaves the world gets and causes no exit call, unlike a pair that moves
        // apart, so game code can't count on an exit here.
        Assert.DoesNotContain(runnerCalls.Calls, c => c.Contains("exit"));
    }

    [Fact]
    public void Deactivating_the_other_side_inside_a_callback_stops_that_contact_at_once()
    {
        var host = PhysicsObjects.StepHost();
        var runner = PhysicsObjects.Box(host, "runner", Vector3.Zero, Vector3.One, trigger: true);
        PhysicsObjects.Body(runner, kinematic: true);
        var gimmick = host.CreateObject("gimmick");
        var colliderRoot = PhysicsObjects.Box(host, "colliderRoot", Vector3.Zero, Vector3.One, trigger: true);
        colliderRoot.Transform.SetParent(gimmick.Transform);
        var gimmickCalls = colliderRoot.AddComponent<Recorder>();

        // The runner's first listener uses the gimmick up, as a gimmick contact rule does.
        var first = runner.AddComponent<Recorder>();
        // Recorders on one object are called in the order they were added, so this runs before the
        // second recorder and before the gimmick's own side is told.
        first.OnEnter = other => gimmick.SetActive(false);
        var second = runner.AddComponent<Recorder>();

        host.StepFrames(4);

        // Neither stays nor an exit follow in steps 2 to 4, as the collider is out of the world.
        Assert.Equal(new[] { "1:enter:colliderRoot" }, first.Calls);
        Assert.Empty(second.Calls);
        Assert.Empty(gimmickCalls.Calls);

        // Back in the world it is a new contact.
        gimmick.SetActive(true);
        // Cleared first, or the enter in step 5 would switch the gimmick off again before its own
        // recorder heard of it.
        first.OnEnter = null;
        host.Step();
        Assert.Equal(new[] { "1:enter:colliderRoot", "5:enter:colliderRoot" }, first.Calls);
        Assert.Equal(new[] { "5:enter:runner" }, gimmickCalls.Calls);
    }

    /// <summary>
    /// What carries a collider: nothing, a kinematic body, a controller that is itself the
    /// collider, or a controller on the parent of a box.
    /// </summary>
    public enum Carrier
    {
        None,
        Kinematic,
        Controller,
        ControllerChild,
    }

    // Which overlapping pairs report: a trigger must be in the pair and a body must carry at
    // least one side, not both sides.
    [Theory]
    [InlineData(Carrier.None, true, Carrier.None, false, false)]
    [InlineData(Carrier.None, true, Carrier.None, true, false)]
    [InlineData(Carrier.Kinematic, true, Carrier.None, true, true)]
    [InlineData(Carrier.Kinematic, false, Carrier.None, true, true)]
    [InlineData(Carrier.None, false, Carrier.Kinematic, true, true)]
    [InlineData(Carrier.Kinematic, true, Carrier.Kinematic, false, true)]
    [InlineData(Carrier.Kinematic, false, Carrier.Kinematic, false, false)]
    [InlineData(Carrier.Controller, false, Carrier.None, true, true)]
    [InlineData(Carrier.ControllerChild, true, Carrier.None, true, true)]
    [InlineData(Carrier.ControllerChild, true, Carrier.None, false, true)]
    public void Pairs_report_when_a_trigger_is_in_them_and_a_body_carries_a_side(
        Carrier carrierA, bool triggerA, Carrier carrierB, bool triggerB, bool reports)
    {
        var host = PhysicsObjects.StepHost();
        var a = Build(host, "a", carrierA, triggerA);
        var b = Build(host, "b", carrierB, triggerB);

        host.StepFrames(2);

        // Both sides hear of the pair or neither does, including a side with no body. Two
        // different kinematic bodies report as well, as long as one collider is a trigger.
        Assert.Equal(reports ? new[] { "1:enter:b", "2:stay:b" } : Array.Empty<string>(), a.Calls);
        Assert.Equal(reports ? new[] { "1:enter:a", "2:stay:a" } : Array.Empty<string>(), b.Calls);
    }

    [Fact]
    public void Colliders_carried_by_the_same_body_do_not_meet_and_the_layer_matrix_keeps_pairs_apart()
    {
        var host = PhysicsObjects.StepHost();
        // The runner: a controller with a trigger on a child that overlaps it, as the game builds
        // it; the gates stand where both the controller and the trigger reach them.
        var controller = host.CreateObject("controller");
        controller.AddComponent<CharacterController>().Height = 1f;
        var trigger = PhysicsObjects.Box(host, "runner", Vector3.Zero, Vector3.One, trigger: true);
        trigger.Transform.SetParent(controller.Transform);
        var runner = trigger.AddComponent<Recorder>();
        var gate = Build(host, "gate", Carrier.None, trigger: true);
        var ghost = Build(host, "ghost", Carrier.None, trigger: true);
        // Only the trigger's layer is kept from the ghost's. The controller stays on its own layer
        // and still meets the ghost, which shows that layers are checked per collider, not per
        // body.
        ghost.GetComponent<BoxCollider>()!.Layer = 9;
        runner.GetComponent<BoxCollider>()!.Layer = 8;
        host.Physics.Settings.SetLayersCollide(8, 9, false);

        host.Step();

        // The controller is missing from this list though it overlaps the trigger, because it
        // carries that trigger.
        Assert.Equal(new[] { "1:enter:gate" }, runner.Calls);
        // Also fixes the order of calls within one step: the trigger's contact comes before the
        // controller's.
        Assert.Equal(new[] { "1:enter:runner", "1:enter:controller" }, gate.Calls);
        Assert.Equal(new[] { "1:enter:controller" }, ghost.Calls);
    }

    /// <summary>
    /// A unit box at the origin on <paramref name="name"/>, carried as asked; returns the collider
    /// object's recorder. A controller child hangs 3 units below its controller, clear of it.
    /// </summary>
    private static Recorder Build(HeadlessHost host, string name, Carrier carrier, bool trigger)
    {
        if (carrier is Carrier.Controller or Carrier.ControllerChild)
        {
            var root = host.CreateObject(carrier == Carrier.Controller ? name : "controller");
            var controller = root.AddComponent<CharacterController>();
            controller.Height = 1f;
            if (carrier == Carrier.Controller)
            {
                // The controller is the collider here, so no box is made and the trigger argument
                // has no part in it.
                return root.AddComponent<Recorder>();
            }
            // Raised before the box is parented, so the box keeps its place at the origin and only
            // the box, not the controller, overlaps the other side.
            root.Transform.Position = new Vector3(0f, 3f, 0f);
            var child = PhysicsObjects.Box(host, name, Vector3.Zero, Vector3.One, trigger);
            child.Transform.SetParent(root.Transform);
            return child.AddComponent<Recorder>();
        }
        var box = PhysicsObjects.Box(host, name, Vector3.Zero, Vector3.One, trigger);
        if (carrier == Carrier.Kinematic)
        {
            PhysicsObjects.Body(box, kinematic: true);
        }
        return box.AddComponent<Recorder>();
    }
}
