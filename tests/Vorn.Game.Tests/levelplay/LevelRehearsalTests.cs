/*
 * Tests playing a rehearsal course by itself, beside a normal level, and through the
 * once-per-process path that a host has to ask for. The comparison test runs the same seeded level
 * twice through PlayLevel, once with a worker thread looping rehearsals, and expects equal
 * results. The process-wide test relies on order: Begin gives null until BeforeFirstPlay has been
 * called for the host. The folder test works on real temporary directories whose names carry a
 * process id.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Game.App;
using Vorn.Game.Autoplay;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;
using Vorn.Game.Tests.Persistence;

namespace Vorn.Game.Tests.LevelPlay;

public sealed class LevelRehearsalTests
{

    [Fact]
    public void The_rehearsal_plays_its_course_through_the_clear_to_the_next_level()
    {
        var played = LevelRehearsal.Play(GameContent.Host().Options);

        Assert.True(played.Cleared, $"stopped after {played.Frames} frames without reaching the next level");
        // InRange includes both ends, so the upper bound of MaxFrames - 1 rejects a play that used
        // up its whole frame budget.
        Assert.InRange(played.Frames, 60, LevelRehearsal.MaxFrames - 1);
    }

    [Fact]
    public void A_level_played_beside_rehearsals_goes_as_it_goes_alone_and_its_save_folder_holds_the_same()
    {
        var alone = PlayLevel(2, rehearsing: false);
        var beside = PlayLevel(2, rehearsing: true);

        // Checks the setup before the comparison: equal results would prove nothing if the second
        // level had run with no rehearsal beside it.
        Assert.True(alone.Rehearsals == 0 && beside.Rehearsals > 0);
        Assert.Equal(alone.Outcome, beside.Outcome);
        Assert.Equal(alone.Log, beside.Log);
        Assert.Equal(alone.Files, beside.Files);
    }

    [Fact]
    public void A_process_rehearses_once_a_host_asks_until_a_rehearsal_gets_through_and_then_not_again()
    {
        var host = GameContent.Host();
        Assert.Null(LevelRehearsal.Begin(host));
        LevelRehearsal.BeforeFirstPlay(host);

        // The run plays on while this thread waits, so its results are read after IsOver turns
        // true.
        var run = LevelRehearsal.Begin(host)!;
        Assert.True(SpinWait.SpinUntil(() => run.IsOver, TimeSpan.FromMinutes(1)));
        Assert.True(run.Through);
        Assert.InRange(run.Plays, 1, LevelRehearsal.MaxPlays);
        // Asking again after a run got through hands back the same run object, which shows that no
        // new one was begun.
        Assert.Same(run, LevelRehearsal.Begin(host));
    }

    [Fact]
    public void The_folders_of_rehearsals_whose_process_ended_are_deleted_and_those_of_running_ones_kept()
    {
        // Searches ids 4,000,000 to 4,000,999 for one with neither a /proc entry nor a process;
        // First throws if each of them is taken.
        var ended = Enumerable.Range(4_000_000, 1000).First(id => !Directory.Exists($"/proc/{id}") && !ProcessRuns(id));
        var left = Directory.CreateTempSubdirectory($"vorn-rehearsal-{ended}-").FullName;
        File.WriteAllText(Path.Join(left, "rehearsal.log"), "left");
        // Process 1 always runs.
        var running = Directory.CreateTempSubdirectory("vorn-rehearsal-1-").FullName;
        try
        {
            LevelRehearsal.DeleteFoldersLeft();
            Assert.False(Directory.Exists(left));
            Assert.True(Directory.Exists(running));
        }
        finally
        {
            Directory.Delete(running, recursive: true);
            if (Directory.Exists(left))
            {
                Directory.Delete(left, recursive: true);
            }
        }
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has the id, which counts as not
    /// running.
    /// </summary>
    private static bool ProcessRuns(int id)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Record equality would compare the two arrays by reference, so the test compares the members
    /// one at a time.
    /// </summary>
    private sealed record Played(string Outcome, string[] Log, string[] Files, int Rehearsals);

    /// <summary>
    /// Plays a level with the bot to the load of the next, with rehearsals played one after another on a worker the
    /// whole time when asked: whatever the two share shows in the level's outcome, its log, its files or its save.
    /// </summary>
    private static Played PlayLevel(int level, bool rehearsing)
    {
        using var dir = new TempDirectory();
        // The fixed seed gives both plays the same random numbers, without which their outcomes
        // could not be compared.
        var host = GameContent.Host(dir.Path, options => options.Seed = 7);
        host.GameState.Get<LaunchSettings>().StartLevel = level;
        var bot = host.CreateObject("Autoplay");
        bot.AddComponent<AutoplayBot>();
        // The bot has to outlive the scene loads from Boot into the level and on to the next.
        host.Scenes.DontDestroyOnLoad(bot);
        // Whole plays, the last one begun before the level ends and finished after: what a rehearsal writes or
        // logs lands after the level's own.
        using var levelOver = new ManualResetEventSlim();
        var rehearsals = rehearsing
            ? Task.Run(() =>
            {
                var plays = 0;
                // The condition is tested after the play, so at least one rehearsal runs even if
                // the level is over first.
                do
                {
                    LevelRehearsal.Play(host.Options);
                    plays++;
                }
                while (!levelOver.IsSet);
                return plays;
            })
            : Task.FromResult(0);

        host.Scenes.LoadScene("Boot");
        // Remembers the first level scene found; a different instance later means the next level
        // has loaded. The budget of 7200 frames is two minutes at 60 a second.
        InGameScene? first = null;
        var cleared = host.RunUntil(() =>
        {
            var scene = host.Scenes.FindFirstObjectByType<InGameScene>();
            first ??= scene;
            return scene is not null && scene != first;
        }, 60 * 120);
        // The next random draw stands for the generator's state: one extra or missing draw during
        // the level would most likely change it.
        var outcome = $"cleared {cleared} at frame {host.Time.FrameCount}, coins {SaveDataManager.SaveData?.Coin.Value}, " +
                      $"level {SaveDataManager.SaveData?.StageLevel}, next draw {host.Random.Range(0, int.MaxValue)}";
        var saveFolder = Path.GetDirectoryName(SaveDataManager.SavePath)!;
        host.Shutdown();
        levelOver.Set();
        // Waits for the worker's last play and rethrows its failure, so the save and the file list
        // below are read once nothing writes any more.
        var plays = rehearsals.Result;
        var kept = SaveFileStore.InDirectory(saveFolder, SaveDataManager.EnableEncrypt, new RecordingSaveLog(), TimeProvider.System).Load().Data;
        outcome += $"; on disk coins {kept.Coin.Value}, level {kept.StageLevel}";
        var files = Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir.Path, f)).Order().ToArray();
        return new Played(outcome, host.Log.All.ToArray(), files, plays);
    }
}
