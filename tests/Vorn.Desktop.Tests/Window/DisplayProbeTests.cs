/*
 * Checks DisplayProbe.Judge with a fake opener that notes whether it was called. The opener
 * returns null for success or a reason for failure, which Judge joins to the display's name;
 * Judge's own null means the display is usable.
 */
using Vorn.Desktop.Window;

namespace Vorn.Desktop.Tests.Window;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, null, "no display is set (DISPLAY is empty)")]
    [InlineData("", null, "no display is set (DISPLAY is empty)")]
    [InlineData(":0", "cannot be opened", "the display DISPLAY=:0 cannot be opened")]
    [InlineData(":0", null, null)]
    public void The_display_is_judged_before_the_window_is_asked_for(string? display, string? openFails, string? why)
    {
        bool opened = false;

        string? answer = DisplayProbe.Judge(display, () => { opened = true; return openFails; });

        Assert.Equal(why, answer);
        // With nothing named, there is nothing to open.
        Assert.Equal(!string.IsNullOrEmpty(display), opened);
    }
}
