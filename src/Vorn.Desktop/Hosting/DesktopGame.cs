using Vorn.Desktop.Launch;
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;
using Vorn.Game.App;
using Vorn.Game.Persistence;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Starts the game as the command line asked: finds the content, builds the host, checks the level asked for,
/// takes the save folder for this run and runs the loop.
/// </summary>
public static class DesktopGame
{
    public static int Run(LaunchOptions launch, TextWriter output, TextWriter error)
    {
        if (launch.PrintSave)
        {
            return SaveFileReport.Print(launch.SaveDirectory, output, error);
        }

        try
        {
            string content = ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
            GameHost host = GameSetup.CreateHost(launch, content, output, error);
            CheckStartLevel(host, launch.Level);
            string save = SaveFolder.Prepare(launch.SaveDirectory);
            using SaveFolderLock folder = SaveFolderLock.Acquire(save, host.Logger.Warning);
            host.DataDirectory = save;
            StartScene.Request(host, launch.Scene);
            return launch.Headless
                ? HeadlessLoop.Run(host, launch)
                : WindowedLoop.Run(host, launch, output);
        }
        catch (LaunchException problem)
        {
            error.WriteLine($"vorn-runner: {problem.Message}");
            return problem.ExitCode;
        }
        catch (ContentException problem)
        {
            // Content read after start-up (a prefab, the settings of a system) is as fatal as a level that does not load.
            error.WriteLine($"vorn-runner: {problem.Message}");
            return LaunchCommand.Failed;
        }
    }

    /// <summary>--level names a level the content has; otherwise the command line was wrong, and the levels there are are listed.</summary>
    private static void CheckStartLevel(GameHost host, int? level)
    {
        if (level is { } asked && !LevelCatalog.Exists(host.Scenes, asked))
        {
            throw new LaunchException(
                $"--level {asked}: there is no level {asked}; the levels are {LevelCatalog.Describe(LevelCatalog.Levels(host.Content))}.",
                LaunchCommand.UsageError);
        }
    }
}
