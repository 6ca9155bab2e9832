/*
 * Checks the root of a level in two settings. One test boots a whole level session and compares
 * the order of managers and presenters and their links back to the root and the UI manager. The
 * other sets up a bare root with a save folder and calls ToNextLevel directly, then compares the
 * live save, the root's current level and the file on disk. The folder belongs to the test
 * instance and is disposed with it.
 */
using Vorn.Engine.Hosting;
using Vorn.Game.App;
using Vorn.Game.Cameras;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;
using Vorn.Game.Player;
using Vorn.Game.Tests.Persistence;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.LevelPlay;

public sealed class InGameSceneTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_level_initialises_its_managers_and_then_its_presenters_in_their_fixed_orders_with_the_root()
    {
        using var level = new LevelSession();
        var root = level.Scene!;

        // Compares the exact sequence, so a manager that is added, removed or moved fails here
        // until this list is changed with it.
        Assert.Equal(
            [typeof(GameManager), typeof(EffectManager), typeof(DirectionManager), typeof(PlayerManager),
             typeof(GimmickManager), typeof(BackGroundManager), typeof(CameraManager), typeof(UIManager)],
            root.Managers.Select(m => m.GetType()));
        Assert.All(root.Managers, m => Assert.Same(root, m.Scene));
        Assert.Equal(
            [typeof(WaitGameStartViewPresenter), typeof(TimerViewPresenter), typeof(CoinViewPresenter), typeof(ClearResultViewPresenter),
             typeof(GameOverResultViewPresenter), typeof(LevelViewPresenter), typeof(GameSettingViewPresenter), typeof(RetryViewPresenter),
             typeof(ProgressBarViewPresenter)],
            level.UI.Presenters.Select(p => p.GetType()));
        Assert.All(level.UI.Presenters, p => Assert.Same(level.UI, p.UIManager));
        Assert.All(level.UI.Presenters, p => Assert.Same(root, p.Scene));
    }

    /// <summary>The root alone, on a save folder of its own, with the game configuration's loop from 2 to 6.</summary>
    private InGameScene Root()
    {
        var host = GameContent.Host(_dir.Path);
        var system = host.CreateObject("System");
        // Order matters: the save and context components must exist before the static Initialize,
        // and the save must be loaded before the root can advance it.
        system.AddComponent<SaveDataManager>();
        AuthoredFields.Set(system.AddComponent<ContextManager>(), "_gameContext", new GameContext());
        SaveDataManager.Initialize();
        var root = host.CreateObject("InGameScene").AddComponent<InGameScene>();
        // The root is switched off and no frame is stepped, so the level changes through the
        // direct call alone.
        root.Enabled = false;
        return root;
    }

    /// <summary>
    /// The next level is the current one plus one; past 6 it becomes 2 and the loop count goes up
    /// by one. So 5 gives 6 in the same loop, while 6 gives 7, which wraps to 2. From 1000 it also
    /// wraps to 2, with a single loop added.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, 0)]       // level 1 is played on the first pass only
    [InlineData(5, 0, 6, 0)]
    [InlineData(6, 0, 2, 1)]       // the end level itself is played; the one after it wraps
    [InlineData(6, 3, 2, 4)]
    [InlineData(7, 0, 2, 1)]       // picked past the end: wraps on the next clear
    [InlineData(1000, 2, 2, 3)]
    public void The_next_level_follows_the_loop_rule_and_is_saved(int stage, int loops, int nextStage, int nextLoops)
    {
        var root = Root();
        var save = SaveDataManager.SaveData!;
        save.StageLevel = stage;
        save.LoopCount = loops;

        root.ToNextLevel();

        Assert.Equal((nextStage, nextLoops), (save.StageLevel, save.LoopCount));
        Assert.Equal(nextStage, root.CurrentLevel);
        // Reads the file through a new store, so a change left only in memory would be caught.
        var onDisk = SaveFileStore.InDirectory(_dir.Path, true, new RecordingSaveLog(), TimeProvider.System).Load().Data;
        Assert.Equal((nextStage, nextLoops), (onDisk.StageLevel, onDisk.LoopCount));
    }
}
