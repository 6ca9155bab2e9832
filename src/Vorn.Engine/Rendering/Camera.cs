using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Engine.Rendering;

/// <summary>A view into the scene; the renderer draws through the main camera.</summary>
public sealed class Camera : Behaviour
{
    [Authored] private float _fieldOfView = 60f;
    [Authored] private float _nearClip = 0.3f;
    [Authored] private float _farClip = 1000f;

    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    public float NearClip => _nearClip;

    public float FarClip => _farClip;
}
