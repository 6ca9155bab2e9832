/*
 * Plays a series of focused and unfocused frames into WindowFocusInput and counts how often
 * Key.WindowFocus is released. The object remembers the focus between updates, so one instance has
 * to see the whole series.
 */
using Vorn.Desktop.Input;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Tests.Input;

public class WindowFocusInputTests
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("unfocused unfocused", 0)]            // never focused (a virtual screen without a window manager)
    [InlineData("unfocused focused focused", 0)]
    [InlineData("focused unfocused", 1)]
    [InlineData("focused unfocused unfocused focused unfocused", 2)]
    public void Only_a_change_from_focused_to_unfocused_lets_go_of_the_focus_key(string frames, int losses)
    {
        var host = new HeadlessHost();
        var focus = new WindowFocusInput();
        var released = 0;
        foreach (string frame in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            focus.Update(host.Input.Keyboard, frame == "focused");
            host.Step();
            // Counted after each step, since a release shows for one frame: "focused unfocused
            // unfocused" adds 1, not 2.
            released += host.Input.Keyboard.WasReleased(Key.WindowFocus) ? 1 : 0;
        }

        Assert.Equal(losses, released);
    }
}
