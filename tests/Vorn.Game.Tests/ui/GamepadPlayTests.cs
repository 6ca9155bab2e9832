/*
 * Boots level 0 in a temporary data folder and plays it through the engine's keyboard, where the
 * gamepad's buttons arrive as keys. A run starts with a tap that moves the flow from WaitInput to
 * Main; a steering key is then held and the runner's target read. The arrow-key run uses a second
 * host with its own folder, and the two targets are compared.
 */
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Game.LevelPlay;
using Vorn.Game.Player;
using Vorn.Game.Tests.Persistence;

namespace Vorn.Game.Tests.UI;

/// <summary>Level 0 of the real content played with a gamepad: a fake pad pushes the pad's keys into the engine, as the desktop's does.</summary>
public sealed class GamepadPlayTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host;

    public GamepadPlayTests()
    {
        _host = GameContent.BootLevel(_dir.Path, 0);
    }

    public void Dispose() => _dir.Dispose();

    private GameManager Flow => _host.Scenes.FindFirstObjectByType<InGameScene>()!.GameManager;

    private PlayerActor Runner => _host.Scenes.FindFirstObjectByType<InGameScene>()!.PlayerManager.MainPlayer;

    private Keyboard Keys => _host.Input.Keyboard;

    private void StartRun()
    {
        Keys.PushKeyTap(Key.GamepadSouth);
        Assert.True(_host.RunUntil(() => Flow.CurrentState == GameManager.EState.Main, 10));
    }

    /// <summary>The runner's steering target after half a second held from the middle.</summary>
    private float TargetAfterHalfASecond(Key key)
    {
        StartRun();
        Keys.PushKeyDown(key);
        _host.StepFrames(30);
        var target = Runner.TargetMoveX;
        Keys.PushKeyUp(key);
        _host.StepFrames(5);
        // Letting go leaves the target where it was, so the value read while the key was held is
        // also the final one.
        Assert.Equal(target, Runner.TargetMoveX);
        return target;
    }

    [Fact]
    public void The_south_button_taps_and_starts_the_run()
    {
        // Frames without input come first, to show that the flow waits and that the tap is what
        // starts it.
        _host.StepFrames(5);
        Assert.Equal(GameManager.EState.WaitInput, Flow.CurrentState);
        StartRun();
    }

    [Theory]
    [InlineData(Key.GamepadRight, Key.Right)]
    [InlineData(Key.GamepadLeft, Key.Left)]
    public void The_pads_steering_steers_exactly_as_the_arrow_key_of_its_side(Key pad, Key arrow)
    {
        // The pad's run is over before the second host is booted, so the two do not interleave.
        var padTarget = TargetAfterHalfASecond(pad);

        using var dir = new TempDirectory();
        var keyed = new GamepadPlayTestsOnAnotherHost(dir.Path);
        Assert.Equal(keyed.TargetAfterHalfASecond(arrow), padTarget, 4);
        // Without this, two runners that did not steer at all would agree at 0 and pass.
        Assert.True(Math.Abs(padTarget) > 1f);
    }

    /// <summary>The same level on a second host, to steer it with the keyboard.</summary>
    private sealed class GamepadPlayTestsOnAnotherHost(string dataDirectory)
    {
        private readonly HeadlessHost _host = GameContent.BootLevel(dataDirectory, 0);

        public float TargetAfterHalfASecond(Key key)
        {
            var level = _host.Scenes.FindFirstObjectByType<InGameScene>()!;
            _host.Input.Keyboard.PushKeyTap(Key.Space);
            Assert.True(_host.RunUntil(() => level.GameManager.CurrentState == GameManager.EState.Main, 10));
            _host.Input.Keyboard.PushKeyDown(key);
            _host.StepFrames(30);
            return level.PlayerManager.MainPlayer.TargetMoveX;
        }
    }
}
