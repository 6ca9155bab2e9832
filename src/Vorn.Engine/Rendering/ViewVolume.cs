using System.Numerics;

namespace Vorn.Engine.Rendering;

/// <summary>
/// A camera's view as it stands at one moment, between its near and far planes: tells whether a
/// sphere lies in it without asking the camera again, for the many tests of a frame.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toView;
    private readonly float _near;
    private readonly float _far;
    private readonly float _cosX;
    private readonly float _sinX;
    private readonly float _cosY;
    private readonly float _sinY;

    public ViewVolume(Camera camera)
    {
        Camera = camera;
        _eye = camera.Transform.Position;
        _toView = Quaternion.Inverse(camera.Transform.WorldRotation);
        _near = camera.NearClip;
        _far = camera.FarClip;
        var (tanX, tanY) = camera.HalfTangents();
        // Each side plane through the eye by its outward unit normal.
        _cosX = 1f / MathF.Sqrt(1f + tanX * tanX);
        _cosY = 1f / MathF.Sqrt(1f + tanY * tanY);
        _sinX = tanX * _cosX;
        _sinY = tanY * _cosY;
    }

    public Camera? Camera { get; }

    /// <summary>Whether both are the same camera's view from the same place, turned the same way, through the same lens.</summary>
    public bool SameAs(in ViewVolume other) =>
        Camera == other.Camera && _eye == other._eye && _toView == other._toView && _near == other._near && _far == other._far &&
        _cosX == other._cosX && _cosY == other._cosY;

    /// <summary>Whether any part of the sphere lies inside the view.</summary>
    public bool CanSee(BoundingSphere sphere)
    {
        var v = Vector3.Transform(sphere.Center - _eye, _toView);
        var r = sphere.Radius;
        if (v.Z + r < _near || v.Z - r > _far)
        {
            return false;
        }
        return MathF.Abs(v.X) * _cosX - v.Z * _sinX <= r && MathF.Abs(v.Y) * _cosY - v.Z * _sinY <= r;
    }
}
