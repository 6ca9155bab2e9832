/*
 * Checks how the round-trip and circle movers carry their root objects, on a headless host that is
 * stepped by hand. A test places its roots, builds a mover with its fields filled in through
 * AuthoredFields, calls OnMoveStart, then lets time pass and reads the positions back. The order
 * matters: a circle is centred on the place its root had when the mover was created, and roots
 * stay put until OnMoveStart. xUnit makes a new instance for each case, so no case sees another's
 * host.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Course;

public sealed class MoverTests
{
    // Quarter-second frames add up exactly, so positions can be checked at whole times.
    private readonly HeadlessHost _host = new(frameTime: 0.25f);

    private GameObject Root(string name, Vector3 position)
    {
        var root = _host.CreateObject(name);
        root.Transform.Position = position;
        return root;
    }

    /// <summary>
    /// Allows 0.0001 units of distance, because the expected offsets come from curves that floats
    /// only approximate.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
    }

    /// <summary>
    /// With the default speed and reach the offset follows sin(90° × seconds), so a full swing
    /// takes 4 s: 0.5 s gives sin 45° = 0.7071, 2 s is back at the middle and 3 s is the far side.
    /// ToLeft flips the sign, and _isMoveZ puts the same offset on z instead of x.
    /// </summary>
    [Theory]
    [InlineData(GimmickMover.EMoveType.ToRight, false, 1f, 1f, 0f)]
    [InlineData(GimmickMover.EMoveType.ToRight, false, 2f, 0f, 0f)]
    [InlineData(GimmickMover.EMoveType.ToRight, false, 3f, -1f, 0f)]
    [InlineData(GimmickMover.EMoveType.ToRight, false, 0.5f, 0.70710677f, 0f)]
    [InlineData(GimmickMover.EMoveType.ToLeft, false, 1f, -1f, 0f)]
    [InlineData(GimmickMover.EMoveType.ToRight, true, 1f, 0f, 1f)]
    [InlineData(GimmickMover.EMoveType.ToLeft, true, 1f, 0f, -1f)]
    public void A_round_trip_swings_both_roots_about_their_recorded_places(GimmickMover.EMoveType moveType, bool isMoveZ, float seconds, float dx, float dz)
    {
        var a = Root("A", new Vector3(0, 0, 10));
        var b = Root("B", new Vector3(5, 1, 20));
        var mover = AuthoredFields.Create<GimmickMoverRoundTrip>(_host, "Mover",
            ("_moveRoots", new List<GameObject?> { a, b }), ("_moveType", moveType), ("_isMoveZ", isMoveZ));

        mover.OnMoveStart();
        _host.StepSeconds(seconds);

        AssertNear(new Vector3(dx, 0, 10 + dz), a.Transform.Position);
        AssertNear(new Vector3(5 + dx, 1, 20 + dz), b.Transform.Position);
    }

    /// <summary>
    /// The default circle has radius 2 and takes 4 s. A root is at +z at time zero and turns toward
    /// +x for ToRight, so 1 s gives (2, 0) and 2 s gives (0, -2); ToLeft mirrors x.
    /// </summary>
    [Theory]
    [InlineData(GimmickMover.EMoveType.ToRight, 1f, 2f, 0f)]
    [InlineData(GimmickMover.EMoveType.ToRight, 2f, 0f, -2f)]
    [InlineData(GimmickMover.EMoveType.ToRight, 3f, -2f, 0f)]
    [InlineData(GimmickMover.EMoveType.ToRight, 4f, 0f, 2f)]
    [InlineData(GimmickMover.EMoveType.ToLeft, 1f, -2f, 0f)]
    public void A_circle_mover_runs_its_roots_round_their_recorded_places(GimmickMover.EMoveType moveType, float seconds, float dx, float dz)
    {
        var a = Root("A", new Vector3(1, 2, 3));
        // The null entry stands for an empty slot in the authored list, which the mover has to
        // pass over.
        var mover = AuthoredFields.Create<GimmickMoverCircle>(_host, "Mover",
            ("_moveRoots", new List<GameObject?> { a, null }), ("_moveType", moveType));
        // Where the root stands after creation does not move the circle.
        a.Transform.Position = new Vector3(50, 50, 50);

        mover.OnMoveStart();
        _host.StepSeconds(seconds);

        AssertNear(new Vector3(1 + dx, 2, 3 + dz), a.Transform.Position);
    }

    [Fact]
    public void A_circle_root_faces_its_direction_of_travel()
    {
        var a = Root("A", Vector3.Zero);
        var mover = AuthoredFields.Create<GimmickMoverCircle>(_host, "Mover", ("_moveRoots", new List<GameObject?> { a }));
        AuthoredFields.Set(mover, "_moveType", GimmickMover.EMoveType.ToRight);

        mover.OnMoveStart();
        _host.StepSeconds(2f);

        // Half a turn clockwise from +z: at (0, 0, -2) it is heading toward -x.
        var forward = a.Transform.Forward;
        Assert.True(forward.X < -0.9f, $"forward {forward}");
    }

    [Fact]
    public void A_circle_mover_of_speed_zero_steps_onto_its_circle_once_and_holds()
    {
        var a = Root("A", new Vector3(4, 0, 0));
        var mover = AuthoredFields.Create<GimmickMoverCircle>(_host, "Mover",
            ("_moveRoots", new List<GameObject?> { a }), ("_moveSpeed", 0f));

        mover.OnMoveStart();
        // Even at speed zero the first frame places the root at the start of the circle, from (4,
        // 0, 0) to (4, 0, 2). The facing is kept here to show that later frames do not turn it.
        _host.Step();
        var facing = a.Transform.Forward;
        _host.StepSeconds(2f);

        AssertNear(new Vector3(4, 0, 2), a.Transform.Position);
        AssertNear(Vector3.UnitZ, facing);
        AssertNear(Vector3.UnitZ, a.Transform.Forward);
    }

    [Fact]
    public void Movers_wait_until_started()
    {
        var a = Root("A", new Vector3(0, 0, 10));
        AuthoredFields.Create<GimmickMoverCircle>(_host, "Circle", ("_moveRoots", new List<GameObject?> { a }));
        AuthoredFields.Create<GimmickMoverRoundTrip>(_host, "RoundTrip", ("_moveRoots", new List<GameObject?> { a }));

        _host.StepSeconds(1f);

        // Compared exactly, since a root that nobody moved must not drift at all. Both movers hold
        // the same root, so either one starting early would show.
        Assert.Equal(new Vector3(0, 0, 10), a.Transform.Position);
    }
}
