using System.Collections;
using System.Numerics;
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.Routines;
using Vorn.Foundation.Objects;
using Vorn.Foundation.StateMachines;
using Vorn.Game.LevelPlay;
using Vorn.Game.Player;

namespace Vorn.Game.Cameras;

/// <summary>
/// Keeps the main camera behind the main runner, after every other update of the frame, and
/// offers shake, a normal or near virtual camera (an animated length rate) and direct control
/// of its state. The length rate, times a rate that grows with the runner, sets how far back the
/// camera's boom stands, so a big runner stays whole in view with the road ahead of it.
/// </summary>
public sealed class CameraManager : InGameManager
{
    public enum EState
    {
        Move = 0,
        Fix = 1,
        Zoom = 2,
    }

    public enum EVirtualCamera
    {
        None = -1,
        Normal = 0,
        Near = 1,
    }

    private const float LengthRateSeconds = 0.1f;

    [Authored] private Camera? _camera;
    [Authored] private ShakeableTransform? _shaker;
    [Authored] private Vector3 _positionOffset;
    [Authored] private VornObjectHolder? _vmHolder;
    [Authored] private float _slowLengthRate = 0.75f;
    [Authored] private bool _test;
    /// <summary>The boom whose distance the length rate scales.</summary>
    [Authored] private CameraPosZScaler? _lengthScaler;
    /// <summary>The runner's scale up to which the camera keeps its distance; beyond it the distance grows with the runner.</summary>
    [Authored] private float _framedScale = 1.2f;
    /// <summary>About how long, in seconds, the camera takes to follow a change of the runner's size.</summary>
    [Authored] private float _framingSeconds = 0.5f;

    private GameObject? _target;
    private PlayerActor? _runner;
    private float _sizeRate = 1f;
    private readonly VornSimpleStateMachine<EState> _state = new();
    private Routine? _moveCameraRoutine;
    private readonly bool _isFollowPlayer = true;
    private float _lengthRate = 1f;
    private EVirtualCamera _currentType = EVirtualCamera.None;

    /// <summary>Camera position relative to the target; a new offset applies from the next follow.</summary>
    public Vector3 PositionOffset
    {
        get => _positionOffset;
        set => _positionOffset = value;
    }

    public EState CameraState => _state.CurrentState;

    public EVirtualCamera CurrentVirtualCamera => _currentType;

    /// <summary>Animated by the virtual camera choice: 1 for the normal camera, less for the near one.</summary>
    public float LengthRate => _lengthRate;

    /// <summary>How far back the camera stands, as a multiple of its authored distance: the length rate times the runner's size rate.</summary>
    public float ViewLengthRate => _lengthRate * _sizeRate;

    /// <summary>
    /// The size rate the camera eases toward for a runner of this scale: 1 up to the framed scale,
    /// then in proportion, so a bigger runner takes up the same room on screen.
    /// </summary>
    public float SizeRateFor(float runnerScale) => _framedScale > 0f ? MathF.Max(1f, runnerScale / _framedScale) : 1f;

    public GameObject? Target => _target;

    public VornObjectHolder? VirtualCameras => _vmHolder;

    public override void OnInitialize(InGameScene inGameScene)
    {
        base.OnInitialize(inGameScene);
        if (_camera.IsAlive())
        {
            _camera.DepthTextureMode |= DepthTextureMode.Depth;
        }
        var runner = inGameScene.PlayerManager.MainPlayer;
        _runner = runner.IsAlive() ? runner : null;
        _target = _runner?.GameObject;
        // A level starts framed for the runner as it is, not eased in from the last level's view.
        _sizeRate = _runner is null ? 1f : SizeRateFor(_runner.CalcScale());
        ApplyLengthRate();
        inGameScene.GameManager.OnGameStartObserver.Subscribe(_ => _state.ChangeState(EState.Move)).AddTo(this);
    }

    /// <summary>Places the camera at the target plus the offset; the rotation is left alone.</summary>
    public void UpdatePlayerCamera()
    {
        if (!_camera.IsAlive() || !_target.IsAlive())
        {
            return;
        }
        var target = _target.Transform;
        var t = target.Position;
        var o = _positionOffset;
        _camera.Transform.Position = _test
            ? new Vector3(o.X, o.Y, t.Z + target.Forward.Z * o.Z)
            : t + o;
    }

    public void SetCameraState(EState state) => _state.ChangeState(state);

    /// <summary>Adds shake strength to the shaker, kept in [0, 1].</summary>
    public void SetCameraShake(float power)
    {
        if (_shaker.IsAlive())
        {
            _shaker.InduceStress(power);
        }
    }

    public void SetVirtualCamera(EVirtualCamera type)
    {
        if (type == _currentType)
        {
            return;
        }
        _currentType = type;
        switch (type)
        {
            case EVirtualCamera.Near:
                StopMoveCameraRoutine();
                _moveCameraRoutine = StartRoutine(MoveLengthRate(_slowLengthRate));
                break;
            case EVirtualCamera.Normal:
                StopMoveCameraRoutine();
                _moveCameraRoutine = StartRoutine(MoveLengthRate(1f));
                break;
        }
    }

    public void StopMoveCameraRoutine()
    {
        if (_moveCameraRoutine is not null)
        {
            StopRoutine(_moveCameraRoutine);
            _moveCameraRoutine = null;
        }
    }

    protected override void LateUpdate()
    {
        FrameRunner();
        if (_state.CurrentState == EState.Move && _isFollowPlayer)
        {
            UpdatePlayerCamera();
        }
    }

    /// <summary>
    /// Eases the size rate toward the one the runner's number calls for. The number, not the
    /// runner's tweened scale, sets the goal, so the view neither jumps at a gate nor copies the
    /// scale tween's overshoot; most of the way is covered in <see cref="_framingSeconds"/>.
    /// </summary>
    private void FrameRunner()
    {
        if (_runner.IsAlive())
        {
            var goal = SizeRateFor(_runner.CalcScale());
            var ease = _framingSeconds > 0f ? 1f - MathF.Exp(-3f * Host.Time.DeltaTime / _framingSeconds) : 1f;
            _sizeRate += (goal - _sizeRate) * ease;
        }
        ApplyLengthRate();
    }

    private void ApplyLengthRate()
    {
        if (_lengthScaler.IsAlive())
        {
            _lengthScaler.LengthRate = ViewLengthRate;
        }
    }

    /// <summary>Linear in time over 0.1 s from the current rate; the last step writes the target.</summary>
    private IEnumerator MoveLengthRate(float target)
    {
        var start = _lengthRate;
        var elapsed = 0f;
        while (true)
        {
            elapsed += Host.Time.DeltaTime;
            var k = elapsed / LengthRateSeconds;
            _lengthRate = start + Mathf.Clamp01(k) * (target - start);
            if (k > 1f)
            {
                yield break;
            }
            yield return null;
        }
    }
}
