/*
 * Checks that gamepad changes pushed between steps take effect at the next step. A press shows for
 * one frame while the held state lasts, and disconnecting the pad releases held buttons and
 * centres the stick.
 */
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;

namespace Vorn.Engine.Tests.Input;

public class GamepadTests
{
    [Fact]
    public void Changes_pushed_between_frames_are_this_frames_presses_and_stick_and_unplugging_lets_go_of_everything()
    {
        var host = new HeadlessHost();
        var pad = host.Input.Gamepad;
        pad.PushConnected(true);
        pad.PushButtonDown(GamepadButton.South);
        // A push beyond the axis range is clamped: -3 reads back as -1.
        pad.PushAxis(GamepadAxis.LeftStickX, -3f);
        Assert.False(pad.IsDown(GamepadButton.South));
        host.Step();
        Assert.True(pad.IsConnected);
        Assert.True(pad.WasPressed(GamepadButton.South) && pad.IsDown(GamepadButton.South));
        Assert.Equal(-1f, pad.Axis(GamepadAxis.LeftStickX));

        host.Step();
        Assert.False(pad.WasPressed(GamepadButton.South));
        Assert.True(pad.IsDown(GamepadButton.South));

        // A press and release between two frames is still a press.
        pad.PushButtonDown(GamepadButton.Start);
        pad.PushButtonUp(GamepadButton.Start);
        host.Step();
        Assert.True(pad.WasPressed(GamepadButton.Start) && !pad.IsDown(GamepadButton.Start));

        // South has been held since the first frame and gets no release of its own, so the release
        // seen below comes from the unplugging.
        pad.PushConnected(false);
        host.Step();
        Assert.False(pad.IsConnected);
        Assert.True(pad.WasReleased(GamepadButton.South) && !pad.IsDown(GamepadButton.South));
        Assert.Equal(0f, pad.Axis(GamepadAxis.LeftStickX));
    }
}
