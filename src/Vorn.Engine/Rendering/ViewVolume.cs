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

    /// <summary>
    /// Whether this is the same camera's view as <paramref name="before"/>, turned the same way
    /// through the same lens, from at most <paramref name="distance"/> away: a sphere that view
    /// could not see grown by the distance, this one cannot see as it is.
    /// </summary>
    public bool MovedWithin(in ViewVolume before, float distance) =>
        Camera == before.Camera && _toView == before._toView && _near == before._near && _far == before._far &&
        _cosX == before._cosX && _cosY == before._cosY && Vector3.Distance(_eye, before._eye) <= distance;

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
