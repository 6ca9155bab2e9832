using Vorn.Desktop.Launch;
using Vorn.Desktop.Replays;
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.App;
using Vorn.Game.Persistence;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The host of one run with what lives as long as it, the log file and the recorder, built once the save folder is
/// this run's: the headless run builds it before its loop, a window's run on a worker while the window opens.
/// </summary>
public sealed class StartedGame : IDisposable
{
    private readonly FileLogSink? _logFile;
    private readonly ReplayRecorder? _recorder;

    private StartedGame(GameHost host, LaunchOptions launch, FileLogSink? logFile, ReplayRecorder? recorder)
    {
        Host = host;
        Launch = launch;
        _logFile = logFile;
        _recorder = recorder;
    }

    public GameHost Host { get; }

    /// <summary>The launch as played: a recorded run has its seed and level pinned.</summary>
    public LaunchOptions Launch { get; }

    /// <param name="lockProblem">Why the folder could not be locked, said once the log is there; null when it is locked.</param>
    /// <param name="readAhead">The start's content files being read on a worker, for the host to take.</param>
    public static StartedGame Build(LaunchOptions launch, string content, string save, string? lockProblem, TextWriter output, TextWriter error,
        ContentReadAhead? readAhead)
    {
        if (launch.Record is not null)
        {
            launch = launch with { Seed = launch.Seed ?? Random.Shared.Next() };
        }

        FileLogSink? logFile = GameLog.OpenFile(save, out string? logProblem);
        try
        {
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
            ReplayRecorder? recorder = launch.Record is { } record ? StartRecording(host, record, launch) : null;
            return new StartedGame(host, launch, logFile, recorder);
        }
        catch
        {
            logFile?.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _logFile?.Dispose();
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
