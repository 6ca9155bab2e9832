/*
 * Tests of how the camera manager follows the runner, holds still, passes shake on and eases its
 * length rate. xUnit builds a new instance for each test, so the constructor gives every test its
 * own host, rig, camera, shaker and manager, with the runner at (1, 0, 20). A test sets the fields
 * it needs, calls Initialize and then steps the host, because the follow and the easing advance by
 * frames. With the offset (0, 5, -10) the usual camera position is therefore (1, 5, 10).
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Game.Cameras;

namespace Vorn.Game.Tests.Cameras;

public sealed class CameraManagerTests
{
    private static readonly Vector3 Offset = new(0, 5, -10);

    private readonly HeadlessHost _host = new();
    private readonly LevelRig _rig;
    private readonly Camera _camera;
    private readonly ShakeableTransform _shaker;
    private readonly CameraManager _manager;

    public CameraManagerTests()
    {
        _rig = new LevelRig(_host);
        _camera = _host.CreateObject("Main Camera").AddComponent<Camera>();
        // DepthNormals is set beforehand so that the initialising test can tell adding the Depth
        // flag from overwriting the mode.
        _camera.DepthTextureMode = DepthTextureMode.DepthNormals;
        _shaker = _host.CreateObject("Shaker").AddComponent<ShakeableTransform>();
        _manager = AuthoredFields.Create<CameraManager>(_host, "CameraManager",
            ("_camera", _camera), ("_shaker", _shaker), ("_positionOffset", Offset));
        _rig.Runner.Transform.Position = new Vector3(1, 0, 20);
    }

    /// <summary>
    /// Flow and players come up before the manager, whose OnInitialize takes the runner as its
    /// target. Tests call this themselves, since some must change fields first.
    /// </summary>
    private void Initialize()
    {
        _rig.InitializeFlowAndPlayers();
        _manager.OnInitialize(_rig.Scene);
    }

    /// <summary>
    /// With _test off the offset is added unturned whatever the yaw. With it on, X stays at 0 and
    /// the offset turns with the runner: a yaw of 180 turns -10 into +10, so Z is 20 + 10 = 30.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 5f, 10f)]
    [InlineData(true, 0f, 0f, 5f, 10f)]
    [InlineData(true, 180f, 0f, 5f, 30f)]
    [InlineData(false, 180f, 1f, 5f, 10f)]
    public void The_camera_follows_the_runner_by_the_offset_after_the_frames_updates(bool test, float runnerYaw, float x, float y, float z)
    {
        AuthoredFields.Set(_manager, "_test", test);
        _rig.Runner.Transform.EulerAngles = new Vector3(0, runnerYaw, 0);
        var rotation = Rotation.Euler(10, 0, 0);
        _camera.Transform.WorldRotation = rotation;
        Initialize();

        _host.Step();

        Assert.True(Vector3.Distance(new Vector3(x, y, z), _camera.Transform.Position) < 1e-4f, $"camera at {_camera.Transform.Position}");
        Assert.Equal(rotation, _camera.Transform.WorldRotation);
    }

    [Fact]
    public void The_follow_sees_where_the_runner_got_to_in_this_frames_updates()
    {
        Initialize();
        // Made after the camera manager, so its update comes after the manager's own.
        _host.CreateObject("Pusher").AddComponent<Pusher>().Runner = _rig.Runner.Transform;

        for (var frame = 1; frame <= 3; frame++)
        {
            _host.Step();
            // The equality is exact: a follow made in the manager's own update would trail the
            // pusher by one unit.
            Assert.Equal(_rig.Runner.Transform.Position + Offset, _camera.Transform.Position);
        }
        Assert.Equal(23f, _rig.Runner.Transform.Position.Z);
    }

    [Fact]
    public void Initialising_takes_the_main_runner_and_asks_for_the_depth_texture()
    {
        Initialize();

        Assert.Same(_rig.Runner.GameObject, _manager.Target);
        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, _camera.DepthTextureMode);
        Assert.Equal(CameraManager.EState.Move, _manager.CameraState);
    }

    [Fact]
    public void A_fixed_camera_stays_put_until_the_game_starts()
    {
        Initialize();
        _host.Step();
        // One followed frame has already put the camera at (1, 5, 10), the place it must hold
        // while the runner jumps away.
        _manager.SetCameraState(CameraManager.EState.Fix);

        _rig.Runner.Transform.Position = new Vector3(0, 0, 50);
        _host.Step();
        Assert.Equal(new Vector3(1, 5, 10), _camera.Transform.Position);

        // Game start ends the fixed state, so the next frame gives (0, 0, 50) + (0, 5, -10) = (0,
        // 5, 40).
        _rig.PublishGameStart();
        _host.Step();
        Assert.Equal(new Vector3(0, 5, 40), _camera.Transform.Position);
    }

    [Fact]
    public void A_new_offset_applies_from_the_next_follow()
    {
        Initialize();
        _host.Step();

        _manager.PositionOffset = new Vector3(0, 3, -6);
        Assert.Equal(new Vector3(1, 5, 10), _camera.Transform.Position);
        _host.Step();

        Assert.Equal(new Vector3(1, 3, 14), _camera.Transform.Position);
    }

    [Fact]
    public void Without_a_runner_or_a_camera_the_follow_is_skipped()
    {
        // Cleared before Initialize, so that initialising and following both run without a camera.
        // The object in _camera still exists, and its zero position shows that nothing moved it.
        AuthoredFields.Set(_manager, "_camera", null);
        Initialize();

        _host.StepFrames(2);

        Assert.Equal(Vector3.Zero, _camera.Transform.Position);
    }

    [Fact]
    public void Shake_adds_to_the_shakers_trauma_within_zero_and_one()
    {
        Initialize();

        // The sum is clamped, 0.7 + 0.7 to 1 and then 1 - 2 to 0. No frame is stepped, so recovery
        // over time plays no part.
        _manager.SetCameraShake(0.7f);
        _manager.SetCameraShake(0.7f);
        Assert.Equal(1f, _shaker.Trauma);

        _manager.SetCameraShake(-2f);
        Assert.Equal(0f, _shaker.Trauma);
    }

    [Fact]
    public void The_near_camera_eases_the_length_rate_linearly_over_a_tenth_of_a_second()
    {
        Initialize();
        // The first easing step runs inside SetVirtualCamera and uses the current frame's time, so
        // a frame has to have run before.
        _host.Step();

        _manager.SetVirtualCamera(CameraManager.EVirtualCamera.Near);
        // The first step runs at once with this frame's time.
        Assert.Equal(1f - 0.25f / 6f, _manager.LengthRate, 5);
        // A tenth of a second is six frames here, each taking 0.25 / 6 off the rate. One ran in
        // the call and two run now, which makes three.
        _host.StepFrames(2);
        Assert.Equal(1f - 0.25f * 3f / 6f, _manager.LengthRate, 5);

        // Seven steps in all, one more than needed: the rate must stop at exactly 0.75 and the
        // routine must be gone.
        _host.StepFrames(4);
        Assert.Equal(0.75f, _manager.LengthRate);
        Assert.Equal(0, _host.Routines.Count);
        Assert.Equal(CameraManager.EVirtualCamera.Near, _manager.CurrentVirtualCamera);
    }

    [Fact]
    public void Asking_for_the_same_camera_again_starts_nothing_new()
    {
        Initialize();
        _host.Step();
        _manager.SetVirtualCamera(CameraManager.EVirtualCamera.Near);
        _host.StepFrames(2);
        var reached = _manager.LengthRate;

        _manager.SetVirtualCamera(CameraManager.EVirtualCamera.Near);

        // A restarted routine would have taken its first step within the call and changed the
        // rate.
        Assert.Equal(reached, _manager.LengthRate);
        Assert.Equal(1, _host.Routines.Count);
    }

    [Fact]
    public void Switching_back_before_the_end_eases_to_one_from_the_rate_reached()
    {
        Initialize();
        _host.Step();
        _manager.SetVirtualCamera(CameraManager.EVirtualCamera.Near);
        _host.StepFrames(2);
        var reached = _manager.LengthRate;

        _manager.SetVirtualCamera(CameraManager.EVirtualCamera.Normal);
        // The way back also takes six frames, measured from the rate reached: after three steps
        // that is 0.875, and the first step adds 0.125 / 6. The single routine shows that the new
        // easing replaced the old one.
        Assert.Equal(reached + (1f - reached) / 6f, _manager.LengthRate, 5);
        Assert.Equal(1, _host.Routines.Count);

        _host.StepSeconds(0.2f);
        Assert.Equal(1f, _manager.LengthRate);
    }

    [Fact]
    public void Choosing_no_camera_only_records_it()
    {
        Initialize();
        _host.Step();
        _manager.SetVirtualCamera(CameraManager.EVirtualCamera.Near);

        _manager.SetVirtualCamera(CameraManager.EVirtualCamera.None);
        Assert.Equal(CameraManager.EVirtualCamera.None, _manager.CurrentVirtualCamera);
        // None does not cancel the easing to Near, which still runs on to 0.75.
        _host.StepSeconds(0.2f);

        Assert.Equal(0.75f, _manager.LengthRate);
    }

    [Fact]
    public void Stopping_the_routine_leaves_the_rate_where_it_got_to()
    {
        Initialize();
        _host.Step();
        _manager.SetVirtualCamera(CameraManager.EVirtualCamera.Near);
        _host.Step();
        var reached = _manager.LengthRate;

        _manager.StopMoveCameraRoutine();
        _host.StepSeconds(0.2f);

        Assert.Equal(reached, _manager.LengthRate);
        Assert.Equal(0, _host.Routines.Count);
    }

    /// <summary>Drives the runner a unit forward in every update, as the runner's own update does.</summary>
    private sealed class Pusher : Behaviour
    {
        public Transform? Runner { get; set; }

        protected override void Update() => Runner!.Position += Vector3.UnitZ;
    }
}
