/*
 * Checks the conversion from the engine's left-handed world to Raylib's right-handed space, which
 * negates x and leaves y and z alone. Points, matrices, quaternions and the camera each have their
 * own conversion, and these must agree, or objects would turn or move the wrong way. The tests
 * mostly compare two routes to one result: transform then convert, against convert then transform.
 */
using System.Numerics;
using Vorn.Desktop.Rendering;

namespace Vorn.Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The cases go from a plain translation and a plain yaw to everything combined, and end with a
    /// negative x scale, which is itself a mirroring.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Transforms => new()
    {
        // scale, yaw/pitch/roll (radians), translation, point
        { Vector3.One, Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 3f) },
        { Vector3.One, new Vector3(0.7f, 0f, 0f), Vector3.Zero, new Vector3(0f, 0f, 1f) },
        { new Vector3(1f, 2f, 3f), new Vector3(0.3f, -1.1f, 2.4f), new Vector3(-4f, 1.5f, 9f), new Vector3(0.5f, -0.25f, 2f) },
        { new Vector3(-1f, 1f, 1f), new Vector3(-2f, 0.4f, 0.1f), new Vector3(3f, -2f, -7f), new Vector3(-1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_converted_matrix_moves_converted_points_where_the_world_matrix_moves_world_points(Vector3 scale, Vector3 yawPitchRoll, Vector3 translation, Vector3 point)
    {
        // System.Numerics multiplies row vectors from the left, so this product scales first, then
        // rotates, then translates.
        Matrix4x4 world = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromYawPitchRoll(yawPitchRoll.X, yawPitchRoll.Y, yawPitchRoll.Z)
            * Matrix4x4.CreateTranslation(translation);

        // In the first case the point 1, 2, 3 moves to 3, 2, 3 and converts to -3, 2, 3; the other
        // route starts at -1, 2, 3, so the converted matrix must move it by -2 in x.
        Vector3 expected = RaylibSpace.FromWorld(Vector3.Transform(point, world));
        Vector3 actual = Vector3.Transform(RaylibSpace.FromWorld(point), RaylibSpace.FromWorld(world));

        AssertClose(expected, actual);
    }

    [Theory]
    [InlineData(0.7f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 1.2f, 0f, 0f, 1f, 0f)]
    [InlineData(0.3f, -1.1f, 2.4f, 1f, -2f, 0.5f)]
    [InlineData(-2f, 0.4f, 0.1f, -1f, 1f, 1f)]
    public void A_converted_rotation_turns_converted_vectors_as_the_world_rotation_turns_world_vectors(float yaw, float pitch, float roll, float x, float y, float z)
    {
        // Yaw, pitch and roll are combined in one quaternion so that a sign error in a single
        // component shows up.
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        var vector = new Vector3(x, y, z);

        Vector3 expected = RaylibSpace.FromWorld(Vector3.Transform(vector, rotation));
        Vector3 actual = Vector3.Transform(RaylibSpace.FromWorld(vector), RaylibSpace.FromWorld(rotation));

        AssertClose(expected, actual);
        // The quaternion rule and the matrix rule describe the same mirrored rotation.
        AssertClose(
            Vector3.Transform(vector, RaylibSpace.FromWorld(Matrix4x4.CreateFromQuaternion(rotation))),
            Vector3.Transform(vector, Matrix4x4.CreateFromQuaternion(RaylibSpace.FromWorld(rotation))));
    }

    [Theory]
    // camera yaw in degrees (left-handed: +90 faces +x), world point, whether it is right of the screen centre
    [InlineData(0f, 2f, 0f, 5f, true)]
    [InlineData(0f, -2f, 0f, 5f, false)]
    [InlineData(90f, 5f, 0f, -2f, true)]
    [InlineData(90f, 5f, 0f, 2f, false)]
    [InlineData(180f, 2f, 0f, -5f, false)]
    public void Seen_through_the_converted_camera_the_world_keeps_its_left_and_right(float yawDegrees, float x, float y, float z, bool expectRight)
    {
        // At a yaw of 90 degrees the camera faces +x and its right is -z, so the point 5, 0, -2
        // must appear on the right.
        var camera = CameraView.Default with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f) };
        (Vector3 eye, Vector3 target, Vector3 up) = RaylibSpace.LookAt(camera);

        // System.Numerics' look-at is right-handed like Raylib's: view-space x grows to the right of the screen.
        Vector3 inView = Vector3.Transform(RaylibSpace.FromWorld(new Vector3(x, y, z)), Matrix4x4.CreateLookAt(eye, target, up));

        // A right-handed look-at matrix puts what lies ahead at negative z.
        Assert.True(inView.Z < 0f, "the point is in front of the camera");
        Assert.Equal(expectRight, inView.X > 0f);
    }

    [Fact]
    public void The_camera_up_stays_up_and_the_forward_axis_is_unchanged()
    {
        (Vector3 eye, Vector3 target, Vector3 up) = RaylibSpace.LookAt(CameraView.Default with { Position = new Vector3(1f, 2f, 3f) });

        // The eye is the position with x negated, and the target lies one unit further along +z,
        // which the conversion leaves unchanged.
        AssertClose(new Vector3(-1f, 2f, 3f), eye);
        AssertClose(new Vector3(-1f, 2f, 4f), target);
        AssertClose(Vector3.UnitY, up);
    }

    /// <summary>
    /// Compares by distance, since the two routes round differently and would rarely match bit for
    /// bit.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
