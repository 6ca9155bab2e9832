using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Game.Cameras;

/// <summary>
/// Pulls the camera back along a direction on screens taller than the design aspect, so the
/// road keeps its width on narrow phones. Squatter screens keep the base distance. A length
/// rate set from outside (the camera manager's) scales the distance on top of that.
/// </summary>
public sealed class CameraPosZScaler : Behaviour
{
    [Authored] private float _baseWidth = 1080f;
    [Authored] private float _baseHeight = 1920f;
    [Authored] private bool _isAlwaysUpdate;
    [Authored] private Vector3 _cameraOffset;
    [Authored] private Vector3 _cameraVec = new(0f, 0f, -1f);
    [Authored] private float _baseLength = 4f;

    private float _currentAspect;
    private Camera? _camera;
    private float _lengthRate = 1f;

    /// <summary>How many times its distance for the screen the camera stands back; 1 unless told.</summary>
    public float LengthRate
    {
        get => _lengthRate;
        set
        {
            if (value != _lengthRate)
            {
                _lengthRate = value;
                Place();
            }
        }
    }

    /// <summary>Moves the camera for the screen's aspect; nothing happens while the aspect stays the same.</summary>
    public void UpdateOrthographicSize()
    {
        var screen = Host.Screen;
        var aspect = screen.Height / (float)screen.Width;
        if (Mathf.Approximately(aspect, _currentAspect))
        {
            return;
        }
        _currentAspect = aspect;
        Place();
    }

    private void Place()
    {
        _camera ??= GetComponent<Camera>();
        if (!_camera.IsAlive())
        {
            return;
        }
        var length = _baseLength * (_currentAspect / (_baseHeight / _baseWidth));
        if (length < _baseLength)
        {
            length = _baseLength;
        }
        _camera.Transform.LocalPosition = Mathf.Normalized(_cameraVec) * length * _lengthRate + _cameraOffset;
    }

    protected override void Awake() => UpdateOrthographicSize();

    protected override void Update()
    {
        if (_isAlwaysUpdate)
        {
            UpdateOrthographicSize();
        }
    }

    protected override void OnValidate()
    {
        _currentAspect = 0f;
        UpdateOrthographicSize();
    }
}
