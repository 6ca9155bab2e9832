using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Physics;

namespace Vorn.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Runner does not set a radius or skin on the controller, so these two must match the
    /// controller's defaults.
    /// </summary>
    private const float Radius = 0.5f;
    private const float Skin = 0.08f;

    /// <summary>Moves its controller by a fixed motion every frame and keeps the hits it reports.</summary>
    private sealed class Driver : Behaviour
    {
        public Vector3 Motion { get; set; }
        public List<(string Collider, Vector3 Normal)> Hits { get; } = new();
        public CollisionFlags LastFlags { get; private set; }

        /// <summary>
        /// The controller is moved once per frame, so the distance covered without obstacles is the
        /// motion times the number of frames.
        /// </summary>
        protected internal override void Update() => LastFlags = GetComponent<CharacterController>()!.Move(Motion);

        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add((hit.Collider.Name, hit.Normal));
    }

    /// <summary>A runner standing on the road: its capsule's foot touches y = 0.</summary>
    private static (GameObject Runner, Driver Driver) Runner(HeadlessHost host, Vector3 motion)
    {
        var runner = host.CreateObject("runner");
        var controller = runner.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        var driver = runner.AddComponent<Driver>();
        driver.Motion = motion;
        return (runner, driver);
    }

    /// <summary>A wall 1 thick, 3 high and 30 long whose near face stands 4.5 from the origin, turned by <paramref name="yaw"/>.</summary>
    private static GameObject Wall(HeadlessHost host, float yaw)
    {
        var turn = Rotation.Euler(0f, yaw, 0f);
        // The centre lies 5 out and half the thickness is 0.5, which puts the near face at 4.5.
        // Centre and box are turned by the same angle, so that distance holds for any yaw.
        var wall = PhysicsObjects.Box(host, "wall", Vector3.Transform(new Vector3(5f, 1.5f, 0f), turn), new Vector3(1f, 3f, 30f));
        wall.Transform.WorldRotation = turn;
        return wall;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-45f)]
    public void The_controller_stops_at_a_wall_and_slides_along_it_at_its_own_height(float yaw)
    {
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host, 60f, 60f);
        Wall(host, yaw);
        var turn = Rotation.Euler(0f, yaw, 0f);
        var towardWall = Vector3.Transform(Vector3.UnitX, turn);
        var along = Vector3.Transform(Vector3.UnitZ, turn);
        // The motion is split evenly into a part the wall must stop and a part it must let
        // through.
        var (runner, driver) = Runner(host, 0.1f * towardWall + 0.1f * along);

        host.StepFrames(100);

        var p = runner.Transform.Position;
        // Distance from the runner's axis to the wall's face, measured along the wall's normal so
        // that it works at any yaw.
        var gap = 4.5f - Vector3.Dot(p, towardWall);
        // The controller may come closer than its radius by up to the skin: the gap must lie
        // between 0.41 and 0.5.
        Assert.InRange(gap, Radius - Skin - 0.01f, Radius);
        // 100 frames of 0.1 would give 10 along the wall, so at most 0.5 may be lost to sliding.
        Assert.True(Vector3.Dot(p, along) > 9.5f, $"slid to {p}");
        // Sliding must not lift the runner or push it into the road.
        Assert.Equal(0f, p.Y);
        Assert.Equal(CollisionFlags.Sides, driver.LastFlags);
        Assert.NotEmpty(driver.Hits);
        Assert.All(driver.Hits, hit =>
        {
            Assert.Equal("wall", hit.Collider);
            // The normal points from the wall back to the runner, against the direction of
            // approach.
            Assert.True(Vector3.Dot(hit.Normal, -towardWall) > 0.99f, $"normal {hit.Normal}");
        });
    }

    [Fact]
    public void Road_underfoot_and_triggers_do_not_hold_the_controller_back()
    {
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host);
        PhysicsObjects.Box(host, "gate", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);
        var (runner, driver) = Runner(host, new Vector3(0.1f, 0f, 0f));

        host.StepFrames(100);

        // 100 frames of 0.1 give the full 10, straight through the gate at x = 5.
        Assert.Equal(10f, runner.Transform.Position.X, 3);
        Assert.Equal(0f, runner.Transform.Position.Y);
        Assert.Empty(driver.Hits);
        Assert.Equal(CollisionFlags.None, driver.LastFlags);

        // Switched off, it stays where it is.
        runner.GetComponent<CharacterController>()!.Enabled = false;
        host.StepFrames(10);
        Assert.Equal(10f, runner.Transform.Position.X, 3);
    }

    [Fact]
    public void A_wall_scaled_at_run_time_stops_the_controller_at_its_new_face()
    {
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host);
        var wall = Wall(host, 0f);
        var (runner, _) = Runner(host, new Vector3(0.1f, 0f, 0f));
        // One step runs with the wall at its first size, so the change of scale comes while the
        // scene is already in use.
        host.Step();
        // Three times the width moves the near face from 4.5 to 5 - 1.5 = 3.5.
        wall.Transform.LocalScale = new Vector3(3f, 1f, 1f);

        host.StepFrames(60);

        // The stop lies between 3.0 and 3.08; unhindered, the runner would be past 6.
        Assert.InRange(runner.Transform.Position.X, 3.5f - Radius, 3.5f - Radius + Skin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_that_stood_still_and_then_moves_by_itself_or_with_its_parent_stops_the_controller_at_its_new_face(bool byParent)
    {
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host);
        var wall = Wall(host, 0f);
        var holder = host.CreateObject("holder");
        // The wall keeps its place in the world when it gets its parent, so both cases start with
        // the face at 4.5.
        wall.Transform.SetParent(holder.Transform, worldPositionStays: true);
        var (runner, driver) = Runner(host, Vector3.Zero);
        // Steps with nothing moving, then the wall comes 2 nearer.
        host.StepFrames(30);
        var moved = byParent ? holder.Transform : wall.Transform;
        moved.LocalPosition += new Vector3(-2f, 0f, 0f);
        driver.Motion = new Vector3(0.1f, 0f, 0f);

        host.StepFrames(60);

        // The face has come from 4.5 to 2.5, so the runner must stop between 2.0 and 2.08.
        Assert.InRange(runner.Transform.Position.X, 2.5f - Radius, 2.5f - Radius + Skin);
    }

    // Knocked-away bodies sit on a layer the runner's does not meet: they land on the road and
    // the runner drives through them. With the layers meeting, the body is in the runner's way.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_layer_matrix_keeps_a_body_from_blocking_the_controller_while_it_still_lands_on_the_road(bool layersApart)
    {
        var host = PhysicsObjects.StepHost();
        if (layersApart)
        {
            // Only the pair 8 and 9 is switched off; the floor is on neither layer, so it still
            // carries the box.
            host.Physics.Settings.SetLayersCollide(8, 9, false);
        }
        PhysicsObjects.Floor(host);
        var box = PhysicsObjects.Box(host, "box", new Vector3(3f, 2f, 0f), Vector3.One);
        box.GetComponent<BoxCollider>()!.Layer = 9;
        var body = PhysicsObjects.Body(box);
        var (runner, driver) = Runner(host, Vector3.Zero);
        runner.GetComponent<CharacterController>()!.Layer = 8;

        // The runner stands still until the box rests, so the box is met on the ground and not in
        // mid-fall.
        Assert.True(host.RunUntil(() => body.IsSleeping, 300), "the box lands and rests");
        // A unit box on the road has its centre at 0.5; the range allows for a little sinking.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(3f, box.Transform.Position.X, 2);

        driver.Motion = new Vector3(0.05f, 0f, 0f);
        host.StepFrames(60);

        if (layersApart)
        {
            // 60 frames of 0.05 bring the runner to 3, right where the box lies, without moving
            // it.
            Assert.Equal(3f, runner.Transform.Position.X, 3);
            Assert.Empty(driver.Hits);
            Assert.Equal(3f, box.Transform.Position.X, 2);
        }
        else
        {
            // The near face of the box is at 2.5, so the runner is held at about 2.0 to 2.09
            // instead of reaching 3.
            Assert.True(runner.Transform.Position.X < 2.5f - Radius + Skin + 0.01f, $"held at {runner.Transform.Position}");
            Assert.Contains(driver.Hits, hit => hit.Collider == "box");
        }
    }

    [Fact]
    public void A_move_that_meets_many_colliders_at_once_allocates_nothing()
    {
        // A first course makes what a thread makes once; the second, a new world as the next level is, is measured.
        MeetCrowd();
        var (flags, allocated) = MeetCrowd();
        Assert.True(flags.HasFlag(CollisionFlags.Sides), $"the crowd stopped nothing: {flags}");
        Assert.True(allocated == 0, $"the move allocated {allocated} bytes");
    }

    /// <summary>A runner moved into a crowd of boxes that all lie within the sweep's reach; the sweep stops at the first.</summary>
    private static (CollisionFlags Flags, long Allocated) MeetCrowd()
    {
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host, 60f, 60f);
        for (var i = 0; i < 12; i++)
        {
            PhysicsObjects.Box(host, "box" + i, new Vector3(i % 3 * 0.4f - 0.4f, 0.5f, 2f + i / 3 * 0.6f), new Vector3(0.3f, 1f, 0.3f));
        }
        PhysicsObjects.Box(host, "behind", new Vector3(0f, 0.5f, -2f), new Vector3(0.3f, 1f, 0.3f));
        var controller = Runner(host, Vector3.Zero).Runner.GetComponent<CharacterController>()!;
        host.StepFrames(2);
        // A first hit, of one box behind, pays what a world's first hit pays; the crowd ahead is measured.
        controller.Move(new Vector3(0f, 0f, -3f));
        controller.Transform.Position = Vector3.Zero;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var flags = controller.Move(new Vector3(0f, 0f, 6f));
        return (flags, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
