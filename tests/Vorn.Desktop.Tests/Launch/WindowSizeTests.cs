/*
 * Pins how window-size text is read: two whole numbers around an x of either case, with outer
 * spaces allowed. Both sides are held to 64 through 16384, and those two limits are themselves
 * accepted.
 */
using Vorn.Desktop.Launch;

namespace Vorn.Desktop.Tests.Launch;

public class WindowSizeTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData(" 64x16384 ", 64, 16384)]
    public void Width_x_height_is_a_window_size(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out WindowSize size, out _));
        Assert.Equal(new WindowSize(width, height), size);
    }

    [Theory]
    [InlineData("", "not a window size")]
    [InlineData("540", "not a window size")]
    [InlineData("540x", "not a window size")]
    [InlineData("540x960x2", "not a window size")]
    [InlineData("-540x960", "not a window size")]
    [InlineData("540.5x960", "not a window size")]
    [InlineData("63x960", "between 64 and 16384")]
    [InlineData("540x99999", "between 64 and 16384")]
    public void Anything_else_is_refused_with_the_reason(string text, string reason)
    {
        // Text of the wrong shape and a side out of range must give different reasons: "540x"
        // fails on shape, 63x960 on range.
        Assert.False(WindowSize.TryParse(text, out _, out string problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }
}
