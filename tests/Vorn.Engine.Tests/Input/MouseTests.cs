/*
 * Checks the middle mouse button through pushes and steps: a click inside one frame shows as a
 * press without a hold, and a longer hold is a press only in its first frame.
 */
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;

namespace Vorn.Engine.Tests.Input;

public class MouseTests
{
    [Fact]
    public void Middle_button_changes_are_seen_in_the_next_frame_and_a_click_within_a_frame_is_one_press()
    {
        var host = new HeadlessHost();
        var mouse = host.Input.Mouse;

        mouse.PushClick(MouseButton.Middle);
        Assert.False(mouse.WasPressed(MouseButton.Middle));
        host.Step();
        Assert.True(mouse.WasPressed(MouseButton.Middle));
        Assert.False(mouse.IsDown(MouseButton.Middle));
        host.Step();
        Assert.False(mouse.WasPressed(MouseButton.Middle));

        mouse.PushButtonDown(MouseButton.Middle);
        // The first step brings the press and the second must clear it while the button stays
        // down.
        host.StepFrames(2);
        Assert.True(mouse.IsDown(MouseButton.Middle));
        Assert.False(mouse.WasPressed(MouseButton.Middle));
        mouse.PushButtonUp(MouseButton.Middle);
        host.Step();
        Assert.True(mouse.WasReleased(MouseButton.Middle));
        // The pointer knows nothing of it.
        Assert.False(host.Input.IsPointerDown());
    }
}
