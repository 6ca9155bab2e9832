using System.Numerics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Converts the left-handed world (+x right, +y up, +z forward) to Raylib's right-handed space by mirroring x,
/// so that looking along +z, +x is on the right of the screen. For matrices this is S·M·S with S = diag(−1, 1, 1).
/// </summary>
public static class RaylibSpace
{
    public static Vector3 FromWorld(Vector3 position) => new(-position.X, position.Y, position.Z);

    public static Quaternion FromWorld(Quaternion rotation) => new(rotation.X, -rotation.Y, -rotation.Z, rotation.W);

    /// <summary>S·M·S: every element whose row or column (but not both) is the x axis changes sign.</summary>
    public static Matrix4x4 FromWorld(in Matrix4x4 m) => new(
        m.M11, -m.M12, -m.M13, -m.M14,
        -m.M21, m.M22, m.M23, m.M24,
        -m.M31, m.M32, m.M33, m.M34,
        -m.M41, m.M42, m.M43, m.M44);

    /// <summary>The eye, target and up vector of a Raylib camera showing what <paramref name="camera"/> sees.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) LookAt(in CameraView camera)
    {
        Vector3 eye = FromWorld(camera.Position);
        return (eye, eye + FromWorld(camera.Forward), FromWorld(camera.Up));
    }
}
