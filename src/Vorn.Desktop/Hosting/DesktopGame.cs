using Vorn.Desktop.Launch;
using Vorn.Desktop.Replays;
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.App;
using Vorn.Game.Persistence;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Starts the game as the command line asked: finds the content, checks the level asked for, takes the save folder
/// for this run, builds the host and runs its loop.
/// </summary>
public static class DesktopGame
{
    public static int Run(LaunchOptions launch, TextWriter output, TextWriter error, StartupTimeline startup)
    {
        startup.Mark("command line");
        if (launch.PrintSave)
        {
            return SaveFileReport.Print(launch.SaveDirectory, output, error);
        }

        try
        {
            string content = ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
            CheckStartLevel(content, launch.Level);
            string save = SaveFolder.Prepare(launch.SaveDirectory);
            // Before anything reads or writes in the folder, the log file included: from here it is this run's.
            using SaveFolderLock folder = SaveFolderLock.Acquire(save, out string? lockProblem);
            if (lockProblem is null)
            {
                SaveFileStore.RemoveLeftoverTemporaries(save);
            }
            // Read on a worker while the host is built and the boot scene plays.
            ContentReadAhead readAhead = StartContent.ReadAhead(content, launch);
            startup.Mark("content and save folders");
            if (launch.Record is not null)
            {
                launch = launch with { Seed = launch.Seed ?? Random.Shared.Next() };
            }

            using FileLogSink? logFile = GameLog.OpenFile(save, out string? logProblem);
            GameHost host = GameSetup.CreateHost(launch, content, save, logFile, output, error, readAhead);
            host.Logger.Notice($"Save folder: {save} (the full log is {GameLog.FileName} there)");
            foreach (string? problem in new[] { lockProblem, logProblem })
            {
                if (problem is not null)
                {
                    host.Logger.Warning(problem);
                }
            }

            if (launch.Record is not null)
            {
                launch = PinLevel(host, launch, save);
            }

            StartScene.Request(host, launch.Scene);
            using ReplayRecorder? recorder = launch.Record is { } record ? StartRecording(host, record, launch) : null;
            startup.Mark("host");
            return Play(host, launch, startup, output, error);
        }
        catch (LaunchException problem)
        {
            error.WriteLine($"vorn-runner: {problem.Message}");
            return problem.ExitCode;
        }
        catch (ContentException problem)
        {
            // Content read as the host starts (the physics settings) is as fatal as a level that does not load.
            error.WriteLine($"vorn-runner: {problem.Message}");
            return LaunchCommand.Failed;
        }
    }

    private static int Play(GameHost host, LaunchOptions launch, StartupTimeline startup, TextWriter output, TextWriter error)
    {
        try
        {
            return launch.Headless
                ? HeadlessLoop.Run(host, launch, startup, output)
                : WindowedLoop.Run(host, launch, startup, output);
        }
        catch (Exception crash) when (crash is not LaunchException)
        {
            // The log file keeps the error with its stack, written before the process ends.
            host.Logger.Exception(crash);
            error.WriteLine($"vorn-runner: the game stopped on an error; {GameLog.FileName} in the save folder has the details.");
            return LaunchCommand.Failed;
        }
    }

    /// <summary>--level names a level the content has; otherwise the command line was wrong, and the levels there are are listed.</summary>
    private static void CheckStartLevel(string content, int? level)
    {
        if (level is not { } asked)
        {
            return;
        }

        IReadOnlyList<int> levels = LevelCatalog.Levels(content);
        if (!levels.Contains(asked))
        {
            throw new LaunchException(
                $"--level {asked}: there is no level {asked}; the levels are {LevelCatalog.Describe(levels)}.", LaunchCommand.UsageError);
        }
    }

    /// <summary>
    /// A recorded run starts as its replay will, in a level it names: the one asked for, else the saved one, or
    /// the one played in its place when the saved level has no scene.
    /// </summary>
    private static LaunchOptions PinLevel(GameHost host, LaunchOptions launch, string saveDirectory)
    {
        if (launch.Level is not null)
        {
            return launch;
        }

        int saved = SaveFileReport.Peek(saveDirectory).StageLevel;
        GameContext? loop = host.Content.HasAsset(GameContext.DefaultPath) ? host.Content.LoadAsset<GameContext>(GameContext.DefaultPath) : null;
        int level = SavedLevel.Playable(saved, loop, l => LevelCatalog.Exists(host.Scenes, l));
        host.GameState.Get<LaunchSettings>().StartLevel = level;
        return launch with { Level = level };
    }

    private static ReplayRecorder StartRecording(GameHost host, string path, LaunchOptions launch)
    {
        try
        {
            return ReplayRecorder.Start(host, path, launch.Seed!.Value, launch.Level!.Value);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new LaunchException($"The replay cannot be written to {path}: {problem.Message}");
        }
    }
}
