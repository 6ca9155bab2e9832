using System.Numerics;
using Vorn.Engine.Mathematics;

namespace Vorn.Desktop.Rendering;

/// <summary>The camera of a frame, in world space (left-handed, looking along its local +z).</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float VerticalFieldOfViewDegrees,
    float Near,
    float Far,
    Color ClearColor)
{
    public static CameraView Default => new(
        Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 1000f, new Color(0.19f, 0.3f, 0.47f));

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
