using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.Tests.LevelPlay;

/// <summary>
/// The collector is process-wide: these tests run on their own, so no other test's garbage uses up the room.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectorAlone
{
    public const string Name = "Collector alone";
}

[Collection(CollectorAlone.Name)]
public sealed class WaitingCollectorTests : IDisposable
{
    public void Dispose() => WaitingCollector.EndHoldOff();

    [Fact]
    public void A_level_waiting_for_its_tap_is_collected_then_play_and_the_next_load_run_without_a_collection()
    {
        using var level = new LevelSession();
        // Hosts that do not ask for it leave the collector alone.
        Assert.False(WaitingCollector.HoldingOff);

        GameManager.CollectWhileWaiting(level.Host);
        Retry(level);
        Assert.True(WaitingCollector.HoldingOff);

        var collections = GC.CollectionCount(0);
        level.TapToStart();
        level.Host.StepFrames(120);
        var played = level.Game;
        Retry(level, untilWaiting: false);
        Assert.True(level.Host.RunUntil(() => level.Flow is { } flow && flow != played, 10));
        Assert.Equal(collections, GC.CollectionCount(0));

        // The next wait ends the hold, collects, and holds off again.
        Assert.True(level.Host.RunUntil(() => level.Flow?.CurrentState == GameManager.EState.WaitInput, 10));
        Assert.True(GC.CollectionCount(0) > collections);
        Assert.True(WaitingCollector.HoldingOff);
    }

    private static void Retry(LevelSession level, bool untilWaiting = true)
    {
        if (level.Flow?.CurrentState == GameManager.EState.WaitInput)
        {
            level.TapToStart();
        }
        var at = level.UI.RetryViewPresenter.RetryButton.GetComponent<RectTransform>()!.GetScreenRect().Center;
        level.Host.Input.Tap(at.X, at.Y, 5);
        level.Host.StepFrames(2);
        if (untilWaiting)
        {
            Assert.True(level.Host.RunUntil(() => level.Flow?.CurrentState == GameManager.EState.WaitInput, 10));
        }
    }
}
