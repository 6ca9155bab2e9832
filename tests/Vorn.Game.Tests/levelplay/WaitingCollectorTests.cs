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

    [Fact]
    public void A_tap_while_the_rehearsal_plays_neither_ends_it_nor_collects_and_play_runs_in_the_room_held_before_it()
    {
        var folders = RehearsalFolders();
        LevelRehearsal.Forget();
        using var level = new LevelSession();
        GameManager.CollectWhileWaiting(level.Host);
        LevelRehearsal.BeforeFirstPlay(level.Host);
        Retry(level);
        // The wait's first update collects the build's garbage, then begins the rehearsal.
        var built = GC.CollectionCount(0);
        level.Host.Step();
        Assert.True(GC.CollectionCount(0) > built);
        Assert.True(LevelRehearsal.Playing);
        Assert.True(WaitingCollector.HoldingOff);

        TapAndPlayBesideTheRehearsalWithoutACollection(level);

        Assert.True(SpinWait.SpinUntil(() => !LevelRehearsal.Playing, TimeSpan.FromMinutes(1)));
        Assert.True(LevelRehearsal.Begin(level.Host)!.Through);
        // It wrote its save, analytics and log as the game does, in a folder of its own that it deleted after.
        Assert.Subset(folders, RehearsalFolders());
    }

    /// <summary>Taps while the rehearsal plays: the level starts, the rehearsal plays on, and two seconds of play collect nothing.</summary>
    private static void TapAndPlayBesideTheRehearsalWithoutACollection(LevelSession level)
    {
        var collections = GC.CollectionCount(0);
        level.TapToStart();
        Assert.Equal(GameManager.EState.Main, level.Flow?.CurrentState);
        Assert.True(LevelRehearsal.Playing);
        level.Host.StepFrames(120);
        Assert.Equal(collections, GC.CollectionCount(0));
        Assert.True(WaitingCollector.HoldingOff);
    }

    private static HashSet<string> RehearsalFolders() => Directory.GetDirectories(Path.GetTempPath(), LevelRehearsal.FolderPrefix + "*").ToHashSet();

    [Fact]
    public void A_tap_before_the_wait_first_updates_begins_the_rehearsal_and_plays_in_the_room_held_since_the_setup()
    {
        LevelRehearsal.Forget();
        // Stands at the frame that began the wait: its first update has not run.
        using var level = new LevelSession();
        GameManager.CollectWhileWaiting(level.Host);
        LevelRehearsal.BeforeFirstPlay(level.Host);
        Assert.True(WaitingCollector.HoldingOff);

        TapAndPlayBesideTheRehearsalWithoutACollection(level);
        Assert.True(SpinWait.SpinUntil(() => !LevelRehearsal.Playing, TimeSpan.FromMinutes(1)));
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
