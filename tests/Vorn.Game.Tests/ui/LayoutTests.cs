/*
 * Measures the in-game interface at several window sizes through InGameUiRig, which is built for a
 * width and height and finds elements by path. One test walks two tables, of pieces that must lie
 * inside the screen and of pairs that must not overlap; the other checks the margins of the corner
 * pieces in a wide window.
 */
using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;

namespace Vorn.Game.Tests.UI;

/// <summary>The interface fits the default portrait window and a wide one, and its corner pieces keep apart.</summary>
public class LayoutTests
{
    /// <summary>
    /// Paths as the rig looks them up; a renamed or moved element has to be changed here too.
    /// </summary>
    private static readonly string[] OnScreen =
    [
        "LevelView", "WaitGameStartView/Prompt", "WaitGameStartView/Hint", "WaitGameStartView/Swipe", "TimerView",
        "ClearResultView/Card", "GameOverResultView/Card", "CoinView", "RetryButton", "SettingsButton",
        "GameSettingView/Panel/Card", "GameSettingView/Panel/Card/CloseButton",
    ];

    /// <summary>
    /// Only the pairs listed are checked against each other, so a new neighbour needs its own
    /// entry.
    /// </summary>
    private static readonly (string A, string B)[] Apart =
    [
        ("SettingsButton", "CoinView"), ("SettingsButton", "LevelView"), ("RetryButton", "CoinView"), ("CoinView", "LevelView"),
        ("WaitGameStartView/Prompt", "WaitGameStartView/Hint"), ("WaitGameStartView/Hint", "WaitGameStartView/Swipe"),
        ("GameSettingView/Panel/Card/SoundRow", "GameSettingView/Panel/Card/MusicRow"),
        ("GameSettingView/Panel/Card/MusicRow", "GameSettingView/Panel/Card/VibrationRow"),
        ("GameSettingView/Panel/Card/Title", "GameSettingView/Panel/Card/SoundRow"),
        ("ClearResultView/Card/Reward", "ClearResultView/Card/ButtonHolder"),
        ("ClearResultView/Card/Title", "ClearResultView/Card/Reward"),
        ("GameOverResultView/Card/Subtitle", "GameOverResultView/Card/ButtonHolder"),
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    [InlineData(1080, 1920)]
    public void Every_piece_is_on_screen_and_the_pieces_do_not_overlap(int width, int height)
    {
        using var rig = new InGameUiRig(width, height);
        var screen = new Rect(0f, 0f, width, height);

        foreach (var path in OnScreen)
        {
            var r = rig.Find<RectTransform>(path).GetScreenRect();
            Assert.True(Inside(screen, r), $"{path} at {r} leaves the {width} × {height} screen");
        }
        foreach (var (a, b) in Apart)
        {
            var ra = rig.Find<RectTransform>(a).GetScreenRect();
            var rb = rig.Find<RectTransform>(b).GetScreenRect();
            Assert.False(Overlap(ra, rb), $"{a} {ra} overlaps {b} {rb}");
        }
    }

    [Fact]
    public void In_a_wide_window_the_corner_pieces_follow_the_corners()
    {
        using var rig = new InGameUiRig(1600, 900);

        var settings = rig.Find<RectTransform>("SettingsButton").GetScreenRect();
        var coins = rig.Find<RectTransform>("CoinView").GetScreenRect();

        // Margins are measured from the window's own edges, so a piece still placed for a 540 wide
        // window would leave a gap far above 40.
        Assert.InRange(settings.XMin, 0f, 40f);
        Assert.InRange(1600f - coins.XMax, 0f, 40f);
        Assert.InRange(900f - coins.YMax, 0f, 40f);
    }

    /// <summary>
    /// Strict comparisons: pieces that merely share an edge, one ending at 100 and the next
    /// starting there, do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Half a pixel of slack absorbs rounding: in a 540 wide window a right edge at 540.4 passes
    /// and one at 540.6 fails.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
