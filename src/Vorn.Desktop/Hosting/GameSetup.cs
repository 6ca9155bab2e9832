using Vorn.Desktop.Launch;
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.App;
using Vorn.Game.Autoplay;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;

namespace Vorn.Desktop.Hosting;

/// <summary>Builds the game's host from the launch choices: content, code, seed, save folder, screen and the settings the boot sequence reads.</summary>
public static class GameSetup
{
    /// <summary>The host options every desktop host starts from: the content and the assemblies whose types it names.</summary>
    public static GameHostOptions CreateOptions(string contentRoot)
    {
        var options = new GameHostOptions { ContentRoot = contentRoot, Platform = RuntimePlatform.Desktop };
        return GameContentTypes.AddTo(options);
    }

    public static GameHost CreateHost(LaunchOptions launch, string contentRoot, string dataDirectory, ILogSink? logFile, TextWriter output, TextWriter error,
        ContentReadAhead? readAhead)
    {
        GameHostOptions options = CreateOptions(contentRoot);
        options.ContentReadAhead = readAhead;
        options.Seed = launch.Seed;
        options.DataDirectory = dataDirectory;
        options.PointerEventLog = launch.LogPointer ? output : null;
        options.LogSinks.Add(new ConsoleLogSink(output, error, launch.Verbose));
        if (logFile is not null)
        {
            options.LogSinks.Add(logFile);
        }
        var host = new GameHost(options);
        host.Screen.Resize(launch.Window.Width, launch.Window.Height);
        // Read now, so wrong settings stop the start with their content error, not the first physics step.
        _ = host.Physics.Settings;

        LaunchSettings settings = host.GameState.Get<LaunchSettings>();
        settings.StartLevel = launch.Level;
        settings.LevelSelect = launch.LevelSelect;
        settings.DevConsole = launch.DevConsole;
        // A clear's save goes to disk beside the frames, not in one; the game waits for it before it ends.
        SaveDataManager.SaveInBackground(host);
        GameManager.CollectWhileWaiting(host);
        // The first level's wait plays a short course unseen, so its own first frames compile nothing.
        LevelRehearsal.BeforeFirstPlay(host);

        if (launch.Autoplay)
        {
            var bot = host.CreateObject("Autoplay");
            bot.AddComponent<AutoplayBot>();
            host.Scenes.DontDestroyOnLoad(bot);
        }

        return host;
    }
}
