/*
 * Checks that key changes wait for the next step, where a press or release shows for one frame and
 * the held state lasts until the key goes up.
 */
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;

namespace Vorn.Engine.Tests.Input;

public class KeyboardTests
{
    [Fact]
    public void Key_changes_pushed_between_frames_are_seen_as_presses_and_releases_in_the_next_frame()
    {
        var host = new HeadlessHost();
        var keys = host.Input.Keyboard;
        keys.PushKeyDown(Key.Left);
        Assert.False(keys.IsDown(Key.Left));
        host.Step();
        Assert.True(keys.WasPressed(Key.Left));
        Assert.True(keys.IsDown(Key.Left));
        // A second step with no new input ends the press but not the hold.
        host.Step();
        Assert.False(keys.WasPressed(Key.Left));
        Assert.True(keys.IsDown(Key.Left));
        keys.PushKeyUp(Key.Left);
        host.Step();
        Assert.True(keys.WasReleased(Key.Left));
        Assert.False(keys.IsDown(Key.Left));

        // A tap quicker than a frame still counts as a press.
        keys.PushKeyTap(Key.Space);
        host.Step();
        Assert.True(keys.WasPressed(Key.Space));
        Assert.False(keys.IsDown(Key.Space));
    }
}
