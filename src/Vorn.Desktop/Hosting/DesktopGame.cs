using Vorn.Desktop.Launch;
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;
using Vorn.Game.App;
using Vorn.Game.Persistence;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Starts the game as the command line asked: finds the content, checks the level asked for, takes the save folder
/// for this run, builds the host and runs its loop (a window's loop builds the host while the window opens).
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
            StartedGame Build() => StartedGame.Build(launch, content, save, lockProblem, output, error, readAhead);
            if (!launch.Headless)
            {
                // The host is built on a worker while the window opens.
                return WindowedLoop.Run(Build, launch, save, startup, output, error);
            }

            using StartedGame game = Build();
            startup.Mark("host");
            try
            {
                return HeadlessLoop.Run(game.Host, game.Launch, startup, output);
            }
            catch (Exception crash) when (crash is not LaunchException)
            {
                return Crashed(game.Host, crash, error);
            }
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

    /// <summary>The game stopped on an error: the log file keeps it with its stack, written before the process ends.</summary>
    internal static int Crashed(GameHost host, Exception crash, TextWriter error)
    {
        host.Logger.Exception(crash);
        error.WriteLine($"vorn-runner: the game stopped on an error; {GameLog.FileName} in the save folder has the details.");
        return LaunchCommand.Failed;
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
}
