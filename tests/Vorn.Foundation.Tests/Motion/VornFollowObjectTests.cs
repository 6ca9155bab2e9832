/*
 * Checks that a follower takes over its target's world position, and on request its world rotation
 * and local scale, after the target has moved in the same frame. The follower sits under a turned,
 * scaled and shifted rig, so mixing up local and world values gives a visibly wrong result.
 * Authored fields are set by reflection before the host is stepped, and the assertions compare
 * follower and target once the steps are done.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Foundation.Motion;

namespace Vorn.Foundation.Tests.Motion;

public class VornFollowObjectTests
{
    /// <summary>Moves its object in the update phase, as the runner does.</summary>
    private sealed class Mover : Behaviour
    {
        protected override void Update() => Transform.Position += new Vector3(1, 0, 0.5f);
    }

    private readonly HeadlessHost _host = new();

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped. The limit of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, was {actual}");

    /// <summary>
    /// A null rotation or scale leaves the component's own default in force, which is what the
    /// default test relies on. The target is written even when null, to set up a follower without
    /// one.
    /// </summary>
    private VornFollowObject Follower(Transform? target, bool? rotation = null, bool? scale = null)
    {
        // Turned, scaled parent: world and local placement differ.
        var parent = _host.CreateObject("rig");
        parent.Transform.LocalRotation = Rotation.Euler(0, 30, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        var follower = _host.CreateObject("camera");
        // With false the follower keeps its local placement, so it starts at the rig's position
        // with a local scale of one.
        follower.Transform.SetParent(parent.Transform, false);
        var follow = follower.AddComponent<VornFollowObject>();
        AuthoredFields.Set(follow, "_target", target);
        if (rotation is { } r)
        {
            AuthoredFields.Set(follow, "_followRotation", r);
        }
        if (scale is { } s)
        {
            AuthoredFields.Set(follow, "_followLocalScale", s);
        }
        return follow;
    }

    private Transform Target()
    {
        var target = _host.CreateObject("runner");
        // Turn and scale differ from the follower's, so an unwanted copy of either would be
        // noticed.
        target.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        target.Transform.LocalScale = new Vector3(3, 3, 3);
        return target.Transform;
    }

    [Fact]
    public void By_default_it_copies_the_world_position_the_target_ends_the_frame_with()
    {
        var target = Target();
        // Created first, so its update would run before the target moves.
        var follow = Follower(target);
        target.GameObject.AddComponent<Mover>();
        var rotationBefore = follow.Transform.LocalRotation;

        // Each frame adds (1, 0, 0.5), so the target ends at (2, 0, 1). A follower that copied
        // before the move would lag one frame behind, at (1, 0, 0.5).
        _host.StepFrames(2);

        AssertClose(new Vector3(2, 0, 1), target.Position);
        AssertClose(target.Position, follow.Transform.Position);
        Assert.Equal(rotationBefore, follow.Transform.LocalRotation);
        Assert.Equal(Vector3.One, follow.Transform.LocalScale);
    }

    [Fact]
    public void Rotation_is_copied_in_world_space_and_scale_as_local_scale()
    {
        var target = Target();
        var follow = Follower(target, rotation: true, scale: true);

        _host.Step();

        // The rig is turned 30 degrees and the target 90, so the follower's local turn has to be
        // 60 degrees for the world rotations to agree.
        AssertSameTurn(target.WorldRotation, follow.Transform.WorldRotation);
        // The local scale of 3 is copied as it is, although the rig's scale of 2 makes the
        // follower larger in the world.
        AssertClose(target.LocalScale, follow.Transform.LocalScale);
    }

    [Fact]
    public void A_destroyed_or_missing_target_leaves_the_follower_where_it_was()
    {
        var target = Target();
        var follow = Follower(target);
        var idle = Follower(null);
        target.GameObject.AddComponent<Mover>();
        _host.Step();
        // Gone at the end of this frame.
        GameObject.Destroy(target.GameObject);
        _host.Step();
        // Recorded after the frame in which the target goes, so a last follow in that frame does
        // not count as movement.
        var where = follow.Transform.Position;
        var idleWhere = idle.Transform.Position;

        _host.StepFrames(3);

        // Compared exactly, without tolerance, because a follower without a target must not write
        // its position at all.
        Assert.Equal(where, follow.Transform.Position);
        Assert.Equal(idleWhere, idle.Transform.Position);
    }
}
