using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Rendering;

/// <summary>
/// A perspective view into the scene from the object's position along its forward (+z) axis,
/// +x to the right and +y up on the screen. The field of view is vertical, in degrees; the
/// aspect follows the host's screen. Screen points are pixels from the bottom-left corner, with
/// z the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    [Authored] private float _fieldOfView = 60f;
    [Authored] private float _nearClip = 0.3f;
    [Authored] private float _farClip = 1000f;
    [Authored] private Color _clearColor = new(0.19f, 0.3f, 0.47f);
    [Authored] private DepthTextureMode _depthTextureMode;

    /// <summary>The main camera of the host running on this thread; none when no camera is on.</summary>
    public static Camera? Main => GameHost.CurrentOrNull is { } host ? GetMain(host) : null;

    /// <summary>The first camera switched on (on an active object) that is still on.</summary>
    public static Camera? GetMain(GameHost host) => host.RenderQuery.MainCamera;

    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = value;
    }

    public float FarClip
    {
        get => _farClip;
        set => _farClip = value;
    }

    public Color ClearColor
    {
        get => _clearColor;
        set => _clearColor = value;
    }

    public DepthTextureMode DepthTextureMode
    {
        get => _depthTextureMode;
        set => _depthTextureMode = value;
    }

    /// <summary>Screen width over height.</summary>
    public float Aspect
    {
        get
        {
            var screen = Host.Screen;
            return screen.Width > 0 && screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        }
    }

    /// <summary>From world space to view space: x right, y up, z ahead of the camera. Scale plays no part.</summary>
    public Vector3 WorldToView(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.WorldRotation));

    public Vector3 ViewToWorld(Vector3 view) => Transform.Position + Vector3.Transform(view, Transform.WorldRotation);

    /// <summary>(0, 0) bottom-left to (1, 1) top-right of the view; z is the distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToView(world);
        var (tanX, tanY) = HalfTangents();
        var z = MathF.Abs(v.Z) < 1E-6f ? MathF.CopySign(1E-6f, v.Z) : v.Z;
        return new Vector3(0.5f + v.X / (2f * z * tanX), 0.5f + v.Y / (2f * z * tanY), v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (tanX, tanY) = HalfTangents();
        var z = viewport.Z;
        return ViewToWorld(new Vector3((viewport.X - 0.5f) * 2f * z * tanX, (viewport.Y - 0.5f) * 2f * z * tanY, z));
    }

    /// <summary>Pixels from the bottom-left of the screen; z is the distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToViewportPoint(world);
        var screen = Host.Screen;
        return new Vector3(p.X * screen.Width, p.Y * screen.Height, p.Z);
    }

    /// <summary>The world point under a pixel (bottom-left origin) at distance z ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var screen = Host.Screen;
        var w = screen.Width > 0 ? screen.Width : 1;
        var h = screen.Height > 0 ? screen.Height : 1;
        return ViewportToWorldPoint(new Vector3(screenPoint.X / w, screenPoint.Y / h, screenPoint.Z));
    }

    /// <summary>Whether any part of the sphere lies inside the view between the near and far planes.</summary>
    public bool CanSee(BoundingSphere sphere) => new ViewVolume(this).CanSee(sphere);

    protected internal override void OnEnable() => Host.RenderQuery.Add(this);

    protected internal override void OnDisable() => Host.RenderQuery.Remove(this);

    /// <summary>The tangents of half the view's angle across and up: a point at distance z ahead lands on the edge of the view z × tangent off its centre.</summary>
    public (float X, float Y) HalfTangents()
    {
        var tanY = MathF.Tan(Mathf.Clamp(_fieldOfView, 1E-3f, 179f) * 0.5f * Mathf.Deg2Rad);
        return (tanY * Aspect, tanY);
    }
}
