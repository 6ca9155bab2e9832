/*
 * Checks the moving scenery of a level: building elements that scroll, the manager that keeps
 * buildings behind the runner, and the guide line with its sliding texture. Elements and the guide
 * line advance when the host steps, while the manager reacts to what the LevelRig publishes, such
 * as the game timer, start, clear and over. Manager tests therefore initialize the rig's flow and
 * players first, then call OnInitialize, and publish after that.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Course;

public sealed class SceneryTests
{
    /// <summary>
    /// One frame of 0.1 s at speed 2 moves an element back by 0.2. From 5 it reaches 4.8; from 0.1
    /// it would reach -0.1 and is put at 24 instead, without carrying over the overshoot. From 0.2
    /// it lands on 0, which is not yet past zero, so it stays there.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 2f, 24f)]
    [InlineData(5f, 2f, 4.8f)]
    [InlineData(0.2f, 2f, 0f)]
    [InlineData(5f, 0f, 5f)]
    public void A_building_element_scrolls_back_and_jumps_to_its_rewind_point_past_zero(float startZ, float speed, float endZ)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var element = host.CreateObject("Element").AddComponent<BuildingElement>();
        element.Transform.LocalPosition = new Vector3(3, 1, startZ);
        element.SetMoveSpeed(speed);

        host.Step();

        Assert.Equal(new Vector3(3, 1, endZ), element.Transform.LocalPosition, new Vector3Near(1e-5f));
    }

    [Fact]
    public void A_building_gives_its_speed_to_every_element()
    {
        var host = new HeadlessHost();
        // The empty slot in the middle must neither throw nor keep the speed from the element
        // after it.
        var elements = new List<BuildingElement?> { host.CreateObject("A").AddComponent<BuildingElement>(), null, host.CreateObject("B").AddComponent<BuildingElement>() };
        var building = AuthoredFields.Create<Building>(host, "Building", ("_elements", elements));

        building.SetMoveSpeed(3f);

        Assert.Equal(3f, elements[0]!.Speed);
        Assert.Equal(3f, elements[2]!.Speed);
    }

    [Fact]
    public void The_buildings_stay_eight_units_behind_the_runner_while_the_game_clock_runs()
    {
        var host = new HeadlessHost();
        var rig = new LevelRig(host);
        var manager = host.CreateObject("BackGround").AddComponent<BackGroundManager>();
        var near = AuthoredFields.CreateUnder<Building>(manager.GameObject, "Near");
        var far = AuthoredFields.CreateUnder<Building>(manager.GameObject, "Far");
        var off = AuthoredFields.CreateUnder<Building>(manager.GameObject, "Off");
        // A building that is inactive when the manager initializes is left out of Buildings and is
        // never moved, as the last assertion shows.
        off.GameObject.SetActive(false);
        near.Transform.Position = new Vector3(-6, 0, 0);
        far.Transform.Position = new Vector3(7, 2, 40);
        off.Transform.Position = new Vector3(0, 0, 5);
        rig.Runner.Transform.Position = new Vector3(1, 0, 120);

        rig.InitializeFlowAndPlayers();
        manager.OnInitialize(rig.Scene);

        Assert.Equal(new[] { near, far }, manager.Buildings);
        // Only z follows the runner: 120 - 8 = 112 for both, whatever their z was before, while x
        // and y stay as placed.
        Assert.Equal(new Vector3(-6, 0, 112), near.Transform.Position);
        Assert.Equal(new Vector3(7, 2, 112), far.Transform.Position);

        rig.Runner.Transform.Position = new Vector3(-2, 0, 130);
        // Publishing the timer is what moves the buildings, with no host step in between: 130 - 8
        // = 122. The runner's change in x is ignored.
        rig.SetGameTimer(0.5f);

        Assert.Equal(new Vector3(-6, 0, 122), near.Transform.Position);
        Assert.Equal(new Vector3(7, 2, 122), far.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 5), off.Transform.Position);
    }

    [Fact]
    public void A_destroyed_manager_stops_following()
    {
        var host = new HeadlessHost();
        var rig = new LevelRig(host);
        var manager = host.CreateObject("BackGround").AddComponent<BackGroundManager>();
        var building = AuthoredFields.CreateUnder<Building>(manager.GameObject, "Building");
        rig.InitializeFlowAndPlayers();
        manager.OnInitialize(rig.Scene);

        GameObject.Destroy(manager);
        // Destruction takes effect at the end of a frame, so the step has to come before the timer
        // is published.
        host.Step();
        rig.Runner.Transform.Position = new Vector3(0, 0, 50);
        rig.SetGameTimer(1f);

        // Still 0 - 8 from initialization; a manager that kept following would have put the
        // building at 50 - 8 = 42.
        Assert.Equal(-8f, building.Transform.Position.Z);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("clear")]
    [InlineData("over")]
    public void The_game_start_clear_and_over_stop_the_elements(string moment)
    {
        var host = new HeadlessHost();
        var rig = new LevelRig(host);
        var manager = host.CreateObject("BackGround").AddComponent<BackGroundManager>();
        var element = host.CreateObject("Element").AddComponent<BuildingElement>();
        AuthoredFields.CreateUnder<Building>(manager.GameObject, "Building", ("_elements", new List<BuildingElement?> { element }));
        rig.InitializeFlowAndPlayers();
        manager.OnInitialize(rig.Scene);
        // Set after OnInitialize, so that the zero at the end can come only from the published
        // moment.
        element.SetMoveSpeed(5f);

        Action publish = moment switch
        {
            "start" => rig.PublishGameStart,
            "clear" => rig.PublishGameClear,
            _ => rig.PublishGameOver,
        };
        publish();

        Assert.Equal(0f, element.Speed);
    }

    [Fact]
    public void The_guide_line_starts_hidden_and_its_texture_slides_all_along()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var lineObject = host.CreateObject("Line");
        var line = lineObject.AddComponent<LineRenderer>();
        var guide = AuthoredFields.Create<CarMoveBezieLine>(host, "Guide", ("_lineRenderer", line));
        Assert.False(line.Enabled);

        host.StepSeconds(2f);
        // The offset falls by 0.1 in each 0.1 s frame, so 20 frames give -2. It runs on while the
        // line is hidden, but the material is not written until the line shows.
        Assert.Equal(-2f, guide.UvOffset.X, 4);
        Assert.Equal(Vector2.Zero, line.Material.TextureOffset);

        var points = new List<Vector3> { new(0, 0, 0), new(0, 0, 5), new(1, 0, 10) };
        guide.Show(points);
        Assert.True(line.Enabled);
        Assert.Equal(points, line.Positions);
        // Show copies the running offset at once; without that the texture would jump on the next
        // frame.
        Assert.Equal(guide.UvOffset, line.Material.TextureOffset);

        host.Step();
        Assert.Equal(-2.1f, line.Material.TextureOffset.X, 4);

        guide.Hide();
        host.Step();
        Assert.False(line.Enabled);
        // After Hide the material keeps the last offset it was given, although another frame has
        // passed.
        Assert.Equal(-2.1f, line.Material.TextureOffset.X, 4);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code. With a tolerance no hash of the
        /// coordinates can promise that, so a constant is used.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
