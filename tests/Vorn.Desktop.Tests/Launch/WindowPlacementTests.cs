/*
 * Checks how a saved window placement is fitted to the screens present, and how it is written to
 * and read from window.json. FitTo may keep the size and the place, keep the size alone, or return
 * null. The file tests use a temporary folder per test and collect warnings in a list, so they can
 * check both the result and what the player is told.
 */
using Vorn.Desktop.Launch;

namespace Vorn.Desktop.Tests.Launch;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The screens lie side by side: the first covers x 0 to 1919, the second x 1920 to 3199. A
    /// window 540 wide at x 1700 ends at 2240 and so lies on both.
    /// </summary>
    private static readonly ScreenArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    private readonly string _folder = Directory.CreateTempSubdirectory("vorn-window-").FullName;
    private readonly List<string> _warnings = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(540, 960, 100, 50, "540x960 at 100,50")]
    [InlineData(540, 960, 2000, 10, "540x960 at 2000,10")]     // wholly on the second screen
    [InlineData(540, 960, 1700, 10, "540x960")]                // across two screens: the system places it
    [InlineData(540, 960, 5000, 10, "540x960")]                // on a screen unplugged since
    [InlineData(1920, 1080, 0, 0, "1920x1080 at 0,0")]
    [InlineData(2000, 900, 0, 0, "none")]                      // no screen that wide
    [InlineData(1000, 1100, 0, 0, "none")]                     // no screen that tall
    public void A_saved_placement_keeps_its_size_where_a_screen_holds_it_and_its_place_where_it_lies_on_one(int width, int height, int x, int y, string expected)
    {
        WindowPlacement? fitted = new WindowPlacement(width, height, x, y, false).FitTo(TwoScreens);
        // A null X means that the size was kept and the place dropped, which prints without "at".
        string seen = fitted is not { } p ? "none" : p.X is { } px ? $"{p.Width}x{p.Height} at {px},{p.Y}" : $"{p.Width}x{p.Height}";
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_placement_written_reads_back_and_without_a_file_there_is_none_and_no_warning()
    {
        Assert.Null(WindowPlacementFile.Read(_folder, _warnings.Add));

        // The negative y shows that a place above the top edge is stored as it is; fitting it to a
        // screen is left to FitTo.
        var placement = new WindowPlacement(700, 600, 120, -4, true);
        WindowPlacementFile.Write(_folder, placement, _warnings.Add);

        Assert.Equal(placement, WindowPlacementFile.Read(_folder, _warnings.Add));
        // Fixes the property names and their order in the file, which reading back alone would not
        // notice.
        Assert.Equal("""{"width":700,"height":600,"x":120,"y":-4,"fullscreen":true}""", File.ReadAllText(Path.Combine(_folder, "window.json")));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("{\"width\":700,")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"width\":\"wide\",\"height\":600}")]
    [InlineData("{\"height\":600}")]
    [InlineData("{\"width\":20,\"height\":600}")]
    public void A_damaged_file_is_ignored_with_one_warning(string text)
    {
        File.WriteAllText(Path.Combine(_folder, "window.json"), text);

        // The rows include valid JSON as well: a missing width and a width of 20 are refused just
        // like broken text.
        Assert.Null(WindowPlacementFile.Read(_folder, _warnings.Add));
        string warning = Assert.Single(_warnings);
        Assert.Contains("window.json cannot be read", warning, StringComparison.Ordinal);
        Assert.EndsWith("the window opens at its default size.", warning, StringComparison.Ordinal);
    }
}
