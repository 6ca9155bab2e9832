using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Game.LevelPlay;
using Vorn.Game.Player;
using Vorn.Game.Tests.Persistence;

namespace Vorn.Game.Tests.UI;

/// <summary>Level 0 of the real content played with a gamepad, through a fake pad pushing into the engine's input.</summary>
public sealed class GamepadPlayTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host;

    public GamepadPlayTests()
    {
        _host = GameContent.BootLevel(_dir.Path, 0);
        // Plugged in once the level is up, as a player picks up a pad mid-game.
        Pad.PushConnected(true);
    }

    public void Dispose() => _dir.Dispose();

    private GameManager Flow => _host.Scenes.FindFirstObjectByType<InGameScene>()!.GameManager;

    private PlayerActor Runner => _host.Scenes.FindFirstObjectByType<InGameScene>()!.PlayerManager.MainPlayer;

    private Gamepad Pad => _host.Input.Gamepad;

    private void StartRun()
    {
        Pad.PushButtonDown(GamepadButton.South);
        Pad.PushButtonUp(GamepadButton.South);
        Assert.True(_host.RunUntil(() => Flow.CurrentState == GameManager.EState.Main, 10));
    }

    /// <summary>The runner's steering target after holding for half a second from the middle.</summary>
    private float TargetAfterHalfASecond(Action hold, Action release)
    {
        StartRun();
        hold();
        _host.StepFrames(30);
        var target = Runner.TargetMoveX;
        release();
        _host.StepFrames(5);
        return target;
    }

    [Fact]
    public void The_south_button_taps_and_starts_the_run()
    {
        _host.StepFrames(5);
        Assert.Equal(GameManager.EState.WaitInput, Flow.CurrentState);
        StartRun();
    }

    /// <summary>
    /// Half a second of steering from the middle, as a held arrow key gives it: the press nudge, then 29 frames at the
    /// key's rate, times the steering range of 3; a share of the rate for a stick tilted less.
    /// </summary>
    private static float HeldFor29Frames(float share) => share == 0f ? 0f : Math.Sign(share) * 3f * (0.1f + 1.5f * Math.Abs(share) * 29f / 60f);

    [Theory]
    [InlineData("DPadRight", 0f, 1f)]   // the d-pad: exactly the arrow keys
    [InlineData("DPadLeft", 0f, -1f)]
    [InlineData("Stick", 1f, 1f)]       // full tilt: as a held key
    [InlineData("Stick", -1f, -1f)]
    [InlineData("Stick", 0.625f, 0.5f)] // half way out of the dead zone: half the rate
    [InlineData("Stick", 0.2f, 0f)]     // inside the dead zone: nothing
    public void The_d_pad_and_the_left_stick_steer_as_held_arrow_keys_the_stick_slower_when_tilted_less(string control, float tilt, float share)
    {
        var button = control == "DPadLeft" ? GamepadButton.DPadLeft : GamepadButton.DPadRight;
        var target = control == "Stick"
            ? TargetAfterHalfASecond(() => Pad.PushAxis(GamepadAxis.LeftStickX, tilt), () => Pad.PushAxis(GamepadAxis.LeftStickX, 0f))
            : TargetAfterHalfASecond(() => Pad.PushButtonDown(button), () => Pad.PushButtonUp(button));
        Assert.Equal(HeldFor29Frames(share), target, 2);
    }
}
