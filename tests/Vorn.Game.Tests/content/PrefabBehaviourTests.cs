/*
 * Plays the game's prefabs in a headless host and checks the behaviour that levels rely on:
 * animation, gate looks, knocks, the runner's contacts and its wheels. A test usually spawns its
 * objects with Spawn, overrides authored fields where needed, calls Initialize, and then steps the
 * host so that animation, physics and triggers run. Authored fields have to be set before
 * Initialize, and observers subscribed before the runner is set moving. Child reaches into a
 * prefab by path, so renaming a part of a prefab breaks the tests that look for it. The level test
 * works on a copy of the content folder with a scene of its own.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Engine.Physics;
using Vorn.Engine.UI;
using Vorn.Foundation.Motion;
using Vorn.Game.App;
using Vorn.Game.Course;
using Vorn.Game.Player;

namespace Vorn.Game.Tests.Content;

/// <summary>The real prefabs do what levels count on once the game drives them.</summary>
public sealed class PrefabBehaviourTests
{
    /// <summary>
    /// xUnit constructs the class again for each test case, so this call runs once per case and the
    /// cases share no field.
    /// </summary>
    private readonly HeadlessHost _host = GameContent.Host();

    /// <summary>
    /// Places the instance before any step has run, so the first frame already sees it at its
    /// position. Gimmicks and runners still need their Initialize call from the test.
    /// </summary>
    private GameObject Spawn(string prefab, Vector3 position)
    {
        var instance = _host.Instantiate(_host.Content.LoadPrefab(prefab));
        instance.Transform.Position = position;
        return instance;
    }

    /// <summary>
    /// Copies only the JSON files and keeps their relative paths, so prefabs/gimmicks/Gate.json
    /// lands under the same subfolders of the target. File.Copy is called without overwrite and
    /// throws if a target exists, so copy first and write extra files afterwards.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the target's folder has to exist first.
            // Creating one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Treats two vectors as equal when the distance between them is at most the tolerance, so the
    /// error on all three axes counts together rather than axis by axis.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can still compare equal, and equal values must have equal
        /// hashes. A constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Fails the test with the names of the root and the path when a part is missing, instead of
    /// letting a null reference surface later. The path is relative to the root, with a slash
    /// between levels.
    /// </summary>
    private static GameObject Child(GameObject root, string path) =>
        root.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException($"{root.Name} has no {path}");

    /// <summary>
    /// Lists the prefabs from the content itself, so a new prefab becomes a test case without a
    /// change here. It is static because xUnit reads member data without a test instance, hence the
    /// host of its own.
    /// </summary>
    public static TheoryData<string> Prefabs()
    {
        var data = new TheoryData<string>();
        foreach (var path in GameContent.Host().Content.ListContent("prefabs"))
        {
            // The level base comes alive as a whole level and asks for the game's services; its
            // parts are checked one by one here, and the level scenes play in the flow tests.
            if (path != "prefabs/level/LevelBase")
            {
                data.Add(path);
            }
        }
        return data;
    }

    /// <summary>
    /// Plays the states of each active animator one after another, with a step for each, and then
    /// reads the log. The log is checked once at the end, so a warning from any state, or from
    /// spawning, fails the prefab's case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prefabs))]
    public void Every_animation_state_drives_only_parts_the_prefab_has(string prefab)
    {
        var instance = Spawn(prefab, Vector3.Zero);
        _host.Step();
        // Animators on objects switched off play once their panel or effect is shown.
        foreach (var animator in instance.GetComponentsInChildren<Animator>(includeInactive: true).Where(a => a.GameObject.ActiveInHierarchy))
        {
            // An animator that the prefab leaves disabled has its states checked too.
            animator.Enabled = true;
            foreach (var state in animator.Controller!.States)
            {
                animator.Play(state.Name, 0, 0.5f);
                _host.Step();
                Assert.Equal(state.Name, animator.CurrentStateName);
            }
        }

        Assert.Empty(_host.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Look 0 is the Plus panel, used for Add and Mul, and look 1 is the Minus panel, used for Sub
    /// and Div. Sub with 5 must give "-5" with Minus active and Plus inactive. Both panels are
    /// checked, so showing the two at once fails.
    /// </summary>
    [Theory]
    [InlineData(EPanelType.Add, 10f, "+10", 0)]
    [InlineData(EPanelType.Mul, 2f, "×2", 0)]
    [InlineData(EPanelType.Sub, 5f, "-5", 1)]
    [InlineData(EPanelType.Div, 2f, "÷2", 1)]
    public void A_gate_shows_the_look_and_label_of_its_operation(EPanelType type, float value, string label, int look)
    {
        var gate = Spawn("prefabs/gimmicks/Gate", Vector3.Zero);
        var gimmick = gate.GetComponent<GimmickGate>()!;
        AuthoredFields.Set(gimmick, "_calcType", type);
        AuthoredFields.Set(gimmick, "_value", value);

        // The fields were changed after the prefab was instantiated, so the panel and label must
        // follow the values present when Initialize runs.
        gimmick.Initialize();

        Assert.Equal(look == 0, Child(gate, "Panel/Plus").ActiveSelf);
        Assert.Equal(look == 1, Child(gate, "Panel/Minus").ActiveSelf);
        Assert.Equal(label, Child(gate, "Label").GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Samples the fade twice: 0.2 seconds after use, when the panel must be partly transparent,
    /// and 0.6 seconds after use, when it must be gone.
    /// </summary>
    [Fact]
    public void A_used_gate_fades_its_panel_and_label_and_stops_reporting()
    {
        var gate = Spawn("prefabs/gimmicks/Gate", Vector3.Zero);
        var gimmick = gate.GetComponent<GimmickGate>()!;
        gimmick.Initialize();
        _host.Step();

        gimmick.SetUsed();
        _host.StepSeconds(0.2f);
        var panel = Child(gate, "Panel/Plus").GetComponent<Engine.Rendering.MeshRenderer>()!;
        // Neither a full alpha nor zero lies in this range, so a panel that has not begun to fade
        // and one that vanished at once both fail.
        Assert.InRange(panel.Color.A, 0.05f, 0.55f);
        _host.StepSeconds(0.4f);

        Assert.False(Child(gate, "Panel").ActiveSelf);
        // The label is judged by its alpha, which must reach exactly zero, while the panel and the
        // collider are judged by their active flags.
        Assert.Equal(0f, Child(gate, "Label").GetComponent<TextLabel>()!.Color.A);
        Assert.False(Child(gate, "Collider").ActiveSelf);
    }

    /// <summary>
    /// Side is the sign of the ball's starting x, with 0 for the middle, and heading is the sign of
    /// its first movement. RightToLeft has side 1 and heading -1, so the ball must start beyond x =
    /// 4 and then move towards smaller x.
    /// </summary>
    [Theory]
    [InlineData(GimmickPendulum.EMoveType.LeftToRight, -1, 1)]
    [InlineData(GimmickPendulum.EMoveType.CenterToRight, 0, 1)]
    [InlineData(GimmickPendulum.EMoveType.RightToLeft, 1, -1)]
    [InlineData(GimmickPendulum.EMoveType.CenterToLeft, 0, -1)]
    public void A_pendulum_starts_its_swing_at_the_phase_of_its_move_type(GimmickPendulum.EMoveType moveType, int side, int heading)
    {
        var pendulum = Spawn("prefabs/gimmicks/Pendulum", Vector3.Zero);
        var gimmick = pendulum.GetComponent<GimmickPendulum>()!;
        AuthoredFields.Set(gimmick, "_moveType", moveType);
        var ball = Child(pendulum, "Pivot/Ball").Transform;

        gimmick.Initialize();
        _host.Step();
        // Read after one step, because the animator has to pose the ball first. That frame may
        // already have moved it a little, which the band around the middle allows for.
        var start = ball.Position.X;
        _host.StepFrames(6);

        Assert.Equal("Move", pendulum.GetComponent<Animator>()!.CurrentStateName);
        if (side == 0)
        {
            Assert.InRange(start, -0.3f, 0.3f);
        }
        else
        {
            // Out over the road's edge on that side, clear of the middle.
            Assert.True(start * side > 4f, $"the ball starts at x = {start}");
        }
        // Multiplying by the heading turns both directions into one check: a move from 5 to 4.8
        // with heading -1 gives 0.2, which passes.
        Assert.True((ball.Position.X - start) * heading > 0f, $"the ball moves from {start} to {ball.Position.X}");
    }

    /// <summary>
    /// Follows one knock from standing to rest. The person starts at z = 8 and must rise above 1.5,
    /// come down beyond z = 12, stay within 3.8 of the road's middle and almost stop moving.
    /// </summary>
    [Fact]
    public void A_knocked_person_flies_lands_on_the_road_and_is_out_of_play()
    {
        Spawn("prefabs/course/RoadSegment", Vector3.Zero);
        var person = Spawn("prefabs/gimmicks/Human", new Vector3(0f, 0f, 8f));
        var human = person.GetComponent<GimmickHuman>()!;
        human.Initialize();
        _host.StepFrames(5);
        // Makes sure the person neither sinks nor floats before the knock, so the height measured
        // below comes from the throw alone.
        Assert.Equal(0f, person.Transform.Position.Y, 3);

        human.SetUsed(new Vector3(1f, 6f, 8f));
        // The peak falls somewhere inside the flight, so the height is sampled after each frame
        // instead of only at the end.
        var highest = 0f;
        for (var i = 0; i < 240; i++)
        {
            _host.Step();
            highest = MathF.Max(highest, person.Transform.Position.Y);
        }

        var rest = person.Transform.Position;
        var body = person.GetComponent<Rigidbody>()!;
        Assert.True(highest > 1.5f, $"it rose only to {highest}");
        Assert.True(rest.Z > 12f, $"it came down at z = {rest.Z}");
        Assert.InRange(rest.Y, -0.1f, 0.8f);
        Assert.InRange(rest.X, -3.8f, 3.8f);
        Assert.True(body.Velocity.Length() < 0.3f, $"still moving at {body.Velocity}");
        Assert.False(Child(person, "Trigger").ActiveInHierarchy);
    }

    /// <summary>
    /// The runner starts at z = 2 and drives at 4 units per second for 3 seconds, which takes it to
    /// about z = 14. The gimmick at z = 8 is well inside that run, and the limit of 13 leaves about
    /// one unit of slack.
    /// </summary>
    [Theory]
    [InlineData("prefabs/gimmicks/Gate")]
    [InlineData("prefabs/gimmicks/MoneyPanel")]
    [InlineData("prefabs/gimmicks/Obstacle")]
    [InlineData("prefabs/gimmicks/Box")]
    [InlineData("prefabs/gimmicks/Human")]
    [InlineData("prefabs/gimmicks/Jewel")]
    [InlineData("prefabs/gimmicks/GoalChest")]
    public void The_runner_driving_down_the_road_touches_a_gimmick_in_its_lane_once(string prefab)
    {
        Spawn("prefabs/course/RoadSegment", Vector3.Zero);
        var gimmick = Spawn(prefab, new Vector3(0f, 0f, 8f)).GetComponent<GimmickActor>()!;
        gimmick.Initialize();
        var runner = Spawn("prefabs/player/Runner", new Vector3(0f, 0f, 2f)).GetComponent<PlayerActor>()!;
        runner.Initialize();
        runner.MoveSpeed = 4f;
        var touched = new List<GimmickActor?>();
        var stayed = 0;
        // Subscribed before SetMove, so that the first contact cannot be missed.
        runner.OnEnterGimmickObserver.Subscribe(a => touched.Add(a.Actor));
        runner.OnStayGimmickObserver.Subscribe(_ => stayed++);
        var crossed = 0;
        runner.OnEnterStageCollisionObserver.Subscribe(_ => crossed++);

        runner.SetMove();
        _host.StepSeconds(3f);

        // Compares the whole list, so a second entry, a different actor or an entry without an
        // actor fails.
        Assert.Equal(new[] { gimmick }, touched);
        Assert.True(stayed > 0);
        // A gimmick must not also register as a stage collision, which is the channel the goal
        // line reports on.
        Assert.Equal(0, crossed);
        Assert.True(runner.Transform.Position.Z > 13f, $"the runner stopped at z = {runner.Transform.Position.Z}");
    }

    /// <summary>
    /// The line at z = 8 lies in the middle of a run from z = 2 to about z = 14, so the runner
    /// enters it and leaves it again. The runner drives at x = 1.5, so the line has to work away
    /// from the road's middle as well.
    /// </summary>
    [Fact]
    public void The_runner_crosses_the_goal_line_once()
    {
        Spawn("prefabs/course/RoadSegment", Vector3.Zero);
        Spawn("prefabs/course/GoalLine", new Vector3(0f, 0f, 8f));
        var runner = Spawn("prefabs/player/Runner", new Vector3(1.5f, 0f, 2f)).GetComponent<PlayerActor>()!;
        runner.Initialize();
        runner.MoveSpeed = 4f;
        var crossed = new List<ECollisionType>();
        runner.OnEnterStageCollisionObserver.Subscribe(s => crossed.Add(s.CollisionType));

        runner.SetMove();
        _host.StepSeconds(3f);

        Assert.Equal(new[] { ECollisionType.Goal }, crossed);
    }

    [Fact]
    public void A_knocked_body_lying_on_the_road_does_not_stop_the_runner()
    {
        Spawn("prefabs/course/RoadSegment", Vector3.Zero);
        var box = Spawn("prefabs/gimmicks/Box", new Vector3(0f, 0f, 6f));
        // A zero velocity keeps the box in the runner's lane, so it really is in the way.
        box.GetComponent<GimmickBox>()!.SetUsed(Vector3.Zero);
        var runner = Spawn("prefabs/player/Runner", new Vector3(0f, 0f, 2f)).GetComponent<PlayerActor>()!;
        runner.Initialize();
        runner.MoveSpeed = 4f;
        // Gives the knocked box time to settle on the road before the runner sets off.
        _host.StepFrames(30);
        Assert.InRange(box.Transform.Position.Y, -0.05f, 0.1f);

        runner.SetMove();
        _host.StepSeconds(2f);

        // Two seconds at 4 units per second lead from z = 2 to about z = 10, past the box at z =
        // 6. The height check below shows that the runner did not climb over it.
        Assert.True(runner.Transform.Position.Z > 9f, $"the runner stopped at z = {runner.Transform.Position.Z}");
        Assert.Equal(0f, runner.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Shows that a scene can add a mover component to a prefab instance and point the gate's
    /// _mover at it by object path and type name. The gate starts at z = 80 with a move length of
    /// 3, so it must be near z = 83 after one second, with x unchanged.
    /// </summary>
    [Fact]
    public void A_level_makes_a_gate_move_by_adding_a_mover_to_its_instance()
    {
        using var level = new ContentFixture(GameContentTypes.AddTo);
        // The scene needs the game's prefabs beside it, so they are copied into the fixture's
        // folder and Probe is written there, not among the game's own files.
        CopyFolder(GameContent.ContentRoot, level.Root);
        level.Write("scenes/Probe", """
            { "objects": [ { "name": "Course", "children": [
              { "prefab": "prefabs/gimmicks/Gate", "name": "Drifter", "position": [1.5, 0, 80],
                "components": [ { "type": "GimmickMoverRoundTrip", "_moveRoots": [ "#Course/Drifter" ], "_moveType": "ToRight", "_isMoveZ": true, "_moveLength": 3 } ],
                "set": { "GimmickGate._mover": "#Course/Drifter:GimmickMoverRoundTrip" } } ] } ] }
            """);
        var host = level.Host();
        host.Scenes.LoadScene("Probe");
        host.Step();
        var gate = host.Scenes.FindFirstObjectByType<GimmickGate>()!;

        gate.Initialize();
        host.StepSeconds(1f);

        Assert.Equal(new Vector3(1.5f, 0f, 83f), gate.Transform.Position, new Vector3Tolerance(0.1f));
    }

    /// <summary>
    /// Measures the wheels in three phases: waiting, driving and stunned. The step after each state
    /// change lets the change take effect before Turns takes its snapshot.
    /// </summary>
    [Fact]
    public void The_runners_wheels_spin_only_while_it_drives()
    {
        var runner = Spawn("prefabs/player/Runner", Vector3.Zero).GetComponent<PlayerActor>()!;
        var wheels = new[] { "Car/WheelFL", "Car/WheelFR", "Car/WheelRL", "Car/WheelRR" }
            .Select(p => Child(runner.GameObject, p).Transform).ToArray();
        runner.Initialize();
        runner.MoveSpeed = 4f;

        Assert.False(Turns(10), "the wheels turn while the runner waits");
        runner.SetMove();
        _host.Step();
        Assert.True(Turns(10), "the wheels stand still while the runner drives");
        runner.SetDamage();
        _host.Step();
        Assert.False(Turns(10), "the wheels turn while the runner is stunned");
        // The pattern also fails for a wheel that has no VornTransformer, so a missing component
        // does not pass as a stopped one.
        Assert.True(wheels.All(w => w.GetComponent<VornTransformer>() is { Enabled: false }));

        // Returns true only if all the wheels have turned away from their snapshot after the given
        // frames. A quaternion and its negative are the same rotation, hence the absolute value,
        // and 0.999 means a turn of about 5 degrees. A wheel that ends on a full turn would count
        // as still, so mind this when changing the frames or the speed.
        bool Turns(int frames)
        {
            var before = wheels.Select(w => w.LocalRotation).ToArray();
            _host.StepFrames(frames);
            return wheels.Select((w, i) => Quaternion.Dot(w.LocalRotation, before[i])).All(d => MathF.Abs(d) < 0.999f);
        }
    }
}
