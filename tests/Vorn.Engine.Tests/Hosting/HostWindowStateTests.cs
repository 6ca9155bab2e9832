using R3;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests.Hosting;

/// <summary>What the window tells the host between frames: its focus, and that the game is ending.</summary>
public class HostWindowStateTests
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("unfocused unfocused", 0)]            // never focused (a virtual screen without a window manager)
    [InlineData("unfocused focused focused", 0)]
    [InlineData("focused unfocused", 1)]
    [InlineData("focused unfocused unfocused focused unfocused", 2)]
    public void Only_a_change_from_focused_to_unfocused_counts_as_a_focus_loss(string changes, int losses)
    {
        var screen = new Screen();
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            screen.SetFocused(change == "focused");
        }
        Assert.Equal(losses, screen.FocusLosses);
    }

    [Fact]
    public void Shutdown_tells_the_listeners_once_and_quit_only_asks_the_loop_to_end()
    {
        var host = new HeadlessHost();
        var told = 0;
        host.Quitting.Subscribe(_ => told++);

        host.Quit();
        Assert.True(host.QuitRequested);
        Assert.Equal(0, told);

        host.Shutdown();
        host.Shutdown();
        Assert.Equal(1, told);
    }
}
