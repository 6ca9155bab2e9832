/*
 * Checks the level's progress bar twice over: through a played LevelSession, and through the
 * static ProgressBarViewPresenter.Progress with plain numbers. The first test carries one session
 * through tap, run, goal line and clear, and each assertion relies on the state the step before it
 * left.
 */
using Vorn.Engine.UI;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Tests.LevelPlay;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

/// <summary>The bar at the top: hidden until the first tap, filled by the way the runner has come to the goal line, gone with the result.</summary>
public sealed class ProgressBarTests
{
    [Fact]
    public void It_fills_from_the_first_tap_to_the_goal_line_and_goes_when_the_level_is_won()
    {
        using var level = new LevelSession(1);
        var view = level.UI.ProgressBarViewPresenter.View;
        var goal = level.Scene!.GetComponentsInChildren<StageCollisionAttribute>().Single().Transform.Position.Z;
        // Read before the tap, while the runner still stands at its starting point; the halfway
        // target below is worked out from it.
        var start = level.Runner.Transform.Position.Z;
        Assert.False(view.GameObject.ActiveInHierarchy);

        level.TapToStart();
        Assert.True(view.GameObject.ActiveInHierarchy);
        Assert.InRange(view.Progress, 0f, 0.01f);
        Assert.Equal(["1", "2"], Labels(view));

        Assert.True(level.DriveTo((start + goal) / 2f));
        Assert.InRange(view.Progress, 0.49f, 0.51f);
        var fills = new List<float>();
        // The stop condition doubles as a sampler: each evaluation records the bar's fill, which
        // gives the two checks below their history.
        Assert.True(level.Host.RunUntil(() => { fills.Add(view.Progress); return level.Runner.Transform.Position.Z > goal; }, 60 * 60));
        // Equal to its own sorted copy means the fill never falls; equal neighbours are allowed.
        Assert.Equal(fills.Order(), fills);
        Assert.All(fills.Zip(fills.Skip(1)), p => Assert.True(p.Second - p.First < 0.01f, "the bar jumped"));
        // Past the goal line, while the number burns down, the bar stays full.
        Assert.Equal(1f, view.Progress);
        Assert.True(view.GameObject.ActiveInHierarchy);

        Assert.True(level.Host.RunUntil(() => level.Game.CurrentState == GameManager.EState.GameClear, 60 * 10));
        Assert.False(view.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_next_level_at_its_right_is_the_one_a_clear_leads_to()
    {
        // Level 10 shows that the right label is not simply one more: it must read 2, not 11.
        using var level = new LevelSession(10);
        Assert.Equal(["10", "2"], Labels(level.UI.ProgressBarViewPresenter.View));
    }

    /// <summary>
    /// The third row gives (42 + 8) / (92 + 8) = 0.5. Positions before the start or past the goal
    /// clamp to 0 and 1, and a course of no length counts as full instead of dividing zero by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, -5f, 0f)]
    [InlineData(0f, 100f, 0f, 0f)]
    [InlineData(-8f, 92f, 42f, 0.5f)]
    [InlineData(0f, 100f, 130f, 1f)]
    [InlineData(10f, 10f, 10f, 1f)]
    public void The_share_of_the_way_stays_within_empty_and_full(float start, float goal, float z, float share) =>
        Assert.Equal(share, ProgressBarViewPresenter.Progress(start, goal, z));

    /// <summary>
    /// Inactive labels are included because the bar is hidden until the tap, and the level 10 test
    /// reads it without one.
    /// </summary>
    private static string[] Labels(ProgressBarView view) =>
        [.. view.GetComponentsInChildren<TextLabel>(includeInactive: true).Select(l => l.Text)];
}
