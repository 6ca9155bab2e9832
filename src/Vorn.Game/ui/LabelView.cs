using System.Numerics;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// A camera's view taken once for a frame, to rule out cheaply the world labels that land well
/// away from a box on screen; only the few left need their exact box (<see cref="ScreenBox"/>).
/// </summary>
internal readonly struct LabelView
{
    // Closer than this to the eye the projection swings wide: such labels are never ruled out.
    private const float NearestDepth = 0.1f;
    // A label is ruled out only when its box misses by more than a pixel, and a little more far off
    // the centre, so the rounding of another order of sums never rules out a label that meets.
    private const float SlackPixels = 1f;
    private const float SlackShare = 1E-4f;
    // How far across and up from the eye a course's labels stand, at most.
    private const float CourseReach = 100f;

    private readonly Vector3 _eye;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly Vector3 _forward;
    private readonly Vector2 _centre;
    private readonly Vector2 _pixelsPerTangent;

    public LabelView(Camera camera)
    {
        var t = camera.Transform;
        var rotation = t.WorldRotation;
        _eye = t.Position;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var (tanX, tanY) = camera.HalfTangents();
        var screen = camera.Host.Screen;
        _centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        _pixelsPerTangent = new Vector2(screen.Width / (2f * tanX), screen.Height / (2f * tanY));
        // Beyond the far plane nothing is drawn. A label that far ahead is further along z than this
        // while the view looks along the course; otherwise there is no such bound.
        FarthestZ = _forward.Z > 0.1f
            ? _eye.Z + (camera.FarClip + CourseReach * (1f + MathF.Abs(_forward.X) + MathF.Abs(_forward.Y))) / _forward.Z
            : float.PositiveInfinity;
    }

    /// <summary>How far along the course (world z) a label the camera can draw may stand.</summary>
    public float FarthestZ { get; }

    /// <summary>Whether the label's box on screen surely stays clear of <paramref name="box"/>.</summary>
    public bool Misses(TextLabel label, Rect box)
    {
        var d = label.Transform.Position - _eye;
        var z = Vector3.Dot(d, _forward);
        if (!(z >= NearestDepth))
        {
            return false;
        }
        var (across, up) = ScreenBox.HalfSize(label);
        var x = Vector3.Dot(d, _right);
        var y = Vector3.Dot(d, _up);
        var xMin = _centre.X + (x - across) / z * _pixelsPerTangent.X;
        var xMax = _centre.X + (x + across) / z * _pixelsPerTangent.X;
        var yMin = _centre.Y + (y - up) / z * _pixelsPerTangent.Y;
        var yMax = _centre.Y + (y + up) / z * _pixelsPerTangent.Y;
        return Before(xMax, box.XMin) || Before(box.XMax, xMin) || Before(yMax, box.YMin) || Before(box.YMax, yMin);
    }

    private static bool Before(float a, float b) => a + SlackPixels + SlackShare * MathF.Max(MathF.Abs(a), MathF.Abs(b)) < b;
}
