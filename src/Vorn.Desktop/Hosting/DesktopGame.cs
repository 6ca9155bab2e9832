using Vorn.Desktop.Launch;
using Vorn.Desktop.Replays;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.Persistence;

namespace Vorn.Desktop.Hosting;

/// <summary>Starts the game as the command line asked: finds the content, prepares the save folder, builds the host and runs its loop.</summary>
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
            string save = SaveFolder.Prepare(launch.SaveDirectory);
            startup.Mark("content and save folders");
            if (launch.Record is not null)
            {
                launch = PinStart(launch, save);
            }

            using FileLogSink? logFile = GameLog.OpenFile(save, out string? logProblem);
            GameHost host = GameSetup.CreateHost(launch, content, save, logFile, output, error);
            host.Logger.Notice($"Save folder: {save} (the full log is {GameLog.FileName} there)");
            if (logProblem is not null)
            {
                host.Logger.Warning(logProblem);
            }

            string scene = StartScene.Request(host, launch.Scene);
            using ReplayRecorder? recorder = launch.Record is { } record ? StartRecording(host, record, launch) : null;
            startup.Mark("host");
            return Play(host, launch, scene, startup, output, error);
        }
        catch (LaunchException problem)
        {
            error.WriteLine($"vorn-runner: {problem.Message}");
            return LaunchCommand.Failed;
        }
    }

    private static int Play(GameHost host, LaunchOptions launch, string scene, StartupTimeline startup, TextWriter output, TextWriter error)
    {
        try
        {
            return launch.Headless
                ? HeadlessLoop.Run(host, launch, scene, startup, output)
                : WindowedLoop.Run(host, launch, scene, startup, output);
        }
        catch (Exception crash) when (crash is not LaunchException)
        {
            // The log file keeps the error with its stack, written before the process ends.
            host.Logger.Exception(crash);
            error.WriteLine($"vorn-runner: the game stopped on an error; {GameLog.FileName} in the save folder has the details.");
            return LaunchCommand.Failed;
        }
    }

    /// <summary>A recorded run starts as its replay will: with a seed it names and in a level it names, the saved one unless asked for another.</summary>
    private static LaunchOptions PinStart(LaunchOptions launch, string saveDirectory) => launch with
    {
        Seed = launch.Seed ?? Random.Shared.Next(),
        Level = launch.Level ?? SaveFileReport.Peek(saveDirectory).StageLevel,
    };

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
