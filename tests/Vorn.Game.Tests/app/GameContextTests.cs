/*
 * Checks how GameContext finds a level's settings and what the static ContextManager accessors
 * give when no manager exists. WithLevels fills a context with a chosen number of entries, and the
 * lookup tests compare the returned object by identity. Messages are read from a HeadlessHost that
 * is never passed in, so the host must be created before the lookup for its log to receive them.
 */
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.App;

namespace Vorn.Game.Tests.App;

public sealed class GameContextTests
{
    private static GameContext WithLevels(int count)
    {
        var context = new GameContext();
        for (var i = 0; i < count; i++)
        {
            // Entry i carries ClearCoin i * 10, so three levels hold 0, 10 and 20 and differ in
            // content too.
            context.LevelContexts.Add(new LevelContext { ClearCoin = i * 10 });
        }
        return context;
    }

    [Fact]
    public void New_configuration_loops_levels_2_to_6_and_has_no_levels()
    {
        var context = new GameContext();

        Assert.Equal((2, 6), (context.LoopStartLevel, context.LoopEndLevel));
        Assert.Empty(context.LevelContexts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_configured_level_is_found_without_a_message(int level)
    {
        var host = new HeadlessHost();
        var context = WithLevels(7);

        Assert.Same(context.LevelContexts[level], context.GetLevelContext(level));
        Assert.Empty(host.Log.Entries);
    }

    /// <summary>
    /// Seven levels give the indexes 0 to 6, so 7 is the first one past the end and -1 lies below
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(1000)]
    [InlineData(-1)]
    public void An_unconfigured_level_logs_the_error_and_falls_back_to_level_1(int level)
    {
        var host = new HeadlessHost();
        var context = WithLevels(7);

        Assert.Same(context.LevelContexts[1], context.GetLevelContext(level));
        Assert.Equal(new LogEntry(LogLevel.Error, $"[GameContext]不明なlevel : {level}"), Assert.Single(host.Log.Entries));
    }

    [Fact]
    public void An_empty_entry_counts_as_unconfigured()
    {
        var host = new HeadlessHost();
        var context = WithLevels(3);
        // Index 2 is within the three entries, so a range check alone would return this null; the
        // lookup has to test the entry as well.
        context.LevelContexts[2] = null;

        Assert.Same(context.LevelContexts[1], context.GetLevelContext(2));
        Assert.Single(host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The fallback is index 1, which needs at least two entries: an empty list has none and a
    /// single entry is only index 0. The failed fallback returns null and adds no second error.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    public void With_fewer_than_two_levels_the_fallback_finds_none(int count, int level)
    {
        var host = new HeadlessHost();
        var context = WithLevels(count);

        Assert.Null(context.GetLevelContext(level));
        Assert.Equal([$"[GameContext]不明なlevel : {level}"], host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_context_manager_the_accessors_give_none()
    {
        var host = new HeadlessHost();

        Assert.Null(ContextManager.GameContext);
        Assert.Null(ContextManager.SoundContext);
        // Both accessors report the same missing manager, so Distinct folds the repeats and the
        // number of warnings is left open.
        Assert.Equal([new LogEntry(LogLevel.Warning, "Vorn.Game.App.ContextManageris nothing")], host.Log.Entries.Distinct());
    }
}
