/*
 * Checks rotations, parenting, change tracking and path lookup of transforms, with expected values
 * worked out by hand. Objects come from a HeadlessHost, but no test steps a frame, so each result
 * must be right as soon as a property is read after a write. Positions and directions are compared
 * through Near, rotations through the quaternion dot product.
 */
using System.Numerics;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes while the points lie less than eps apart, which absorbs float rounding. A NaN
    /// component fails, since a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row holds three angles in degrees, the vector to turn, and the expected result.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // a quarter turn about y takes +z to +x
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // about x takes +z down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // about z takes +x up
    public void Euler_rotations_follow_the_left_handed_convention(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz) =>
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), Rotation.Euler(ex, ey, ez)));

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 180f, 5f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_round_trip_in_z_x_y_order(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // z first, then x, then y.
        var composed = Rotation.Euler(0, y, 0) * Rotation.Euler(x, 0, 0) * Rotation.Euler(0, 0, z);
        // q and -q are the same rotation, so the sign is dropped. The dot product is the cosine of
        // half the angle between the two, so 0.9999 allows about 1.6 degrees. In the product
        // above, the right-hand factor is applied first.
        Assert.True(MathF.Abs(Quaternion.Dot(q, composed)) > 0.9999f);
        // The angles themselves are not compared, because different triples can describe one
        // rotation; they are turned back into a quaternion instead.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void World_placement_goes_through_the_parent_chain_and_set_parent_can_keep_it()
    {
        var host = new HeadlessHost();
        var parent = host.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = host.CreateObject("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local values are kept and read in the parent's space: (0, 0, 1) doubled is (0, 0,
        // 2), the quarter turn makes it (2, 0, 0), and adding (10, 0, 0) gives (12, 0, 0).
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // Without a parent, the local values must carry the whole world placement, so the parent's
        // scale of 2 moves into the child.
        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(2), child.Transform.LocalScale);

        // The same sum backwards: (12, 0, 0) less (10, 0, 0) is (2, 0, 0), turned back (0, 0, 2),
        // halved (0, 0, 1).
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 1), child.Transform.LocalPosition);

        // The child keeps its offset of (2, 0, 0) from the parent and moves along with it.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        // Setting a world position stores a local one: (0, 0, 4) from the parent, turned back (-4,
        // 0, 0), halved (-2, 0, 0).
        child.Transform.Position = new Vector3(0, 5, 4);
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_rotate_turns_about_local_axes()
    {
        var host = new HeadlessHost();
        var t = host.CreateObject("eye").Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(-Vector3.UnitZ, t.Right);

        t.LocalRotation = Rotation.Euler(0, 90, 0);
        // A pitch about the world x axis would leave forward at +x, so the result shows which axes
        // are used.
        t.Rotate(new Vector3(90, 0, 0));
        // Pitch about the turned x axis (now pointing to -z) takes forward (+x) down.
        Near(-Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Parenting_an_object_under_its_own_child_is_refused()
    {
        var host = new HeadlessHost();
        var a = host.CreateObject("a");
        var b = host.CreateObject("b");
        b.Transform.SetParent(a.Transform);
        // Accepting this would close a loop, a under b under a, with no root above either.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Writing_the_values_a_transform_has_leaves_its_subtree_unchanged_and_a_real_change_reaches_it()
    {
        var host = new HeadlessHost();
        var parent = host.CreateObject("parent").Transform;
        var child = host.CreateObject("child").Transform;
        child.SetParent(parent);
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalRotation = Rotation.Euler(0f, 30f, 0f);
        // The position is read before each look at the version, so the comparison also holds if
        // the version moves only when the placement is worked out.
        _ = child.Position;
        var version = child.WorldVersion;

        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalRotation = parent.LocalRotation;
        parent.LocalScale = Vector3.One;
        _ = child.Position;
        Assert.Equal(version, child.WorldVersion);

        // Only z differs from the stored value. The child sits at the parent's origin, so the
        // parent's rotation does not affect the expected position.
        parent.LocalPosition = new Vector3(1f, 2f, 4f);
        Near(new Vector3(1f, 2f, 4f), child.Position);
        Assert.NotEqual(version, child.WorldVersion);
    }

    /// <summary>
    /// A null means nothing is found: an unknown name or an empty one, as left by a doubled,
    /// leading or trailing slash, ends the search.
    /// </summary>
    [Theory]
    [InlineData("arm", "arm")]
    [InlineData("arm/hand/finger", "finger")]
    [InlineData("arm/leg", null)]
    [InlineData("arm//hand", null)]
    [InlineData("arm/", null)]
    [InlineData("/arm", null)]
    [InlineData("", null)]
    public void Find_walks_the_path_name_by_name_and_makes_nothing(string path, string? found)
    {
        var host = new HeadlessHost();
        var body = host.CreateObject("body").Transform;
        var arm = host.CreateObject("arm").Transform;
        var hand = host.CreateObject("hand").Transform;
        arm.SetParent(body);
        hand.SetParent(arm);
        host.CreateObject("finger").Transform.SetParent(hand);
        host.CreateObject("armour").Transform.SetParent(body);
        // An unmeasured first call keeps one-time costs, such as compiling the method, out of the
        // count.
        _ = body.Find(path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = body.Find(path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(found, result?.GameObject.Name);
    }
}
