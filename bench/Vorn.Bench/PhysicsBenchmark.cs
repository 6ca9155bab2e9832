using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;
using Vorn.Engine.Scenes;

namespace Vorn.Bench;

/// <summary>
/// 200 boxes resting on a road and 50 thrown again and again, as knocked-away targets are:
/// the physics step's cost per frame and what it allocates once the bodies are in their rhythm.
/// A second run adds a runner (a character controller with a trigger) driving back and forth
/// through 100 gate triggers, so trigger overlaps and contact calls are in the bill too. Two more
/// runs have no boxes and a row of 1,000 gates, laid along z and then along x: the cost of the
/// trigger pass alone, which should not depend on which way the world is strung out.
/// </summary>
internal static class PhysicsBenchmark
{
    /// <summary>Counts the trigger calls its object gets, so contact delivery has a listener.</summary>
    private sealed class Listener : Behaviour
    {
        public int Calls;

        protected override void OnTriggerEnter(Collider other) => Calls++;

        protected override void OnTriggerStay(Collider other) => Calls++;

        protected override void OnTriggerExit(Collider other) => Calls++;
    }

    /// <summary>Drives the runner along the gate row and back.</summary>
    private sealed class Runner : Behaviour
    {
        private CharacterController _controller = null!;
        private float _direction = 1f;

        public Vector3 Along { get; set; } = Vector3.UnitZ;

        protected override void Awake() => _controller = GetComponent<CharacterController>()!;

        protected override void Update()
        {
            var s = Vector3.Dot(Transform.Position, Along);
            if (s > 100f || s < -100f)
            {
                _direction = -MathF.Sign(s);
            }
            _controller.Move(Along * (8f * _direction * Host.Time.DeltaTime));
        }
    }

    /// <summary>Throws its box up again as soon as it has landed.</summary>
    private sealed class Thrower : Behaviour
    {
        private Rigidbody _body = null!;

        protected override void Awake() => _body = GetComponent<Rigidbody>()!;

        protected override void Update()
        {
            var landed = Transform.Position.Y < 0.6f && MathF.Abs(_body.Velocity.Y) < 0.1f;
            if (!landed && !_body.IsSleeping)
            {
                return;
            }
            var random = Host.Random;
            _body.Velocity = new Vector3(random.Range(-1.5f, 1.5f), random.Range(6f, 9f), random.Range(-1.5f, 1.5f));
            _body.AngularVelocity = new Vector3(random.Range(-3f, 3f), random.Range(-3f, 3f), random.Range(-3f, 3f));
        }
    }

    public static void Run()
    {
        Run(resting: 200, flying: 50, gates: 0);
        Run(resting: 200, flying: 50, gates: 100);
        Run(resting: 0, flying: 0, gates: 1000);
        Run(resting: 0, flying: 0, gates: 1000, alongX: true);
    }

    public static void Run(int resting, int flying, int gates, bool alongX = false)
    {
        var host = new HeadlessHost(new GameHostOptions { Seed = 7 });
        host.Scenes.AddSource(new CodeSceneSource().Add("Bench", b =>
        {
            var road = b.Create("road");
            road.Transform.Position = new Vector3(0f, -0.5f, 0f);
            road.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
            for (var i = 0; i < resting; i++)
            {
                var box = Box(b, "resting" + i, new Vector3(-30f + i % 20 * 3f, 0.5f, -40f + i / 20 * 3f));
                box.GetComponent<Rigidbody>()!.Sleep();
            }
            for (var i = 0; i < flying; i++)
            {
                Box(b, "flying" + i, new Vector3(-15f + i % 10 * 3f, 0.5f, 15f + i / 10 * 3f)).AddComponent<Thrower>();
            }
            if (gates > 0)
            {
                AddRunnerAndGates(b, gates, alongX ? Vector3.UnitX : Vector3.UnitZ);
            }
        }));
        host.Scenes.LoadScene("Bench");
        host.Step();

        var stepsBefore = host.Physics.StepCount;
        var stats = FrameSamples.Measure(warmupFrames: 3600, frames: 3600, host.Step);
        var steps = host.Physics.StepCount - stepsBefore;
        var bodies = host.Scenes.FindObjectsByType<Rigidbody>();
        var asleep = bodies.Count(body => body.IsSleeping);
        var with = gates > 0 ? $", a runner through {gates} gate triggers along {(alongX ? "x" : "z")}" : "";
        Console.WriteLine(stats.Describe($"physics ({resting} resting + {flying} flying bodies{with}, {steps} steps)"));
        var triggerCalls = host.Scenes.FindObjectsByType<Listener>().Sum(listener => listener.Calls);
        Console.WriteLine($"  at the end: {asleep} of {bodies.Count} bodies asleep, {triggerCalls} trigger calls delivered");
        stats.AddTo(new JsonLine("physics").Add("resting", resting).Add("flying", flying).Add("gates", gates).Add("along", alongX ? "x" : "z"))
            .Add("steps", steps).Add("asleep", asleep).Add("trigger_calls", triggerCalls).Print();
    }

    /// <summary>A row of gates 2 apart from −99 on along <paramref name="along"/>, 80 to the side, out of reach of the thrown boxes.</summary>
    private static void AddRunnerAndGates(SceneBuilder b, int gates, Vector3 along)
    {
        var side = new Vector3(along.Z, 0f, along.X) * 80f;
        var runner = b.Create("runner");
        runner.Transform.Position = side - along * 100f;
        var controller = runner.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        runner.AddComponent<Runner>().Along = along;
        var trigger = b.Create("trigger", runner);
        var box = trigger.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(1.2f, 2f, 1.2f);
        box.IsTrigger = true;
        trigger.AddComponent<Listener>();
        for (var i = 0; i < gates; i++)
        {
            var gate = b.Create("gate" + i);
            gate.Transform.Position = side + along * (-99f + i * 2f) + Vector3.UnitY;
            var panel = gate.AddComponent<BoxCollider>();
            panel.Size = along.X != 0f ? new Vector3(0.2f, 2f, 3f) : new Vector3(3f, 2f, 0.2f);
            panel.IsTrigger = true;
            gate.AddComponent<Listener>();
        }
    }

    private static GameObject Box(SceneBuilder b, string name, Vector3 position)
    {
        var box = b.Create(name);
        box.Transform.Position = position;
        box.AddComponent<Rigidbody>();
        box.AddComponent<BoxCollider>();
        return box;
    }
}
