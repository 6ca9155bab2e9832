using Vorn.Desktop.Hosting;
using Vorn.Desktop.Launch;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Engine.Rendering;
using Vorn.Game.App;
using Vorn.Game.Autoplay;
using Vorn.Game.LevelPlay;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// The game on the headless host, built as the executable builds it, on the content copied
/// beside the tests, with a save folder of its own, booted into a level as `--level N` does.
/// </summary>
internal sealed class RealGame : IDisposable
{
    private readonly string _saveDirectory = Directory.CreateTempSubdirectory("vorn-e2e-").FullName;

    public RealGame(int level, bool autoplay = false)
    {
        var options = GameSetup.CreateOptions(ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory));
        options.DataDirectory = _saveDirectory;
        options.Seed = 1;
        options.RethrowErrors = true;
        Host = new HeadlessHost(options) { Renderer = new HeadlessRenderer() };
        Host.GameState.Get<LaunchSettings>().StartLevel = level;
        if (autoplay)
        {
            var bot = Host.CreateObject("Autoplay");
            bot.AddComponent<AutoplayBot>();
            Host.Scenes.DontDestroyOnLoad(bot);
        }
        Host.Scenes.LoadScene("Boot");
        SceneName = InGameScene.LevelSceneName(level);
    }

    public HeadlessHost Host { get; }

    public string SceneName { get; }

    public InGameScene Scene => Host.Scenes.FindFirstObjectByType<InGameScene>() ?? throw new InvalidOperationException("no level is loaded");

    public IEnumerable<LogEntry> Problems => Host.Log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error);

    /// <summary>Steps until the level is loaded and waits for the first tap.</summary>
    public void WaitForStart()
    {
        var ready = Host.RunUntil(
            () => Host.Scenes.ActiveScene.Name == SceneName
                && Host.Scenes.FindFirstObjectByType<InGameScene>() is { } s
                && s.GameManager.CurrentState == GameManager.EState.WaitInput,
            600);
        Assert.True(ready, $"{SceneName} never came to wait for the first tap; log:\n{string.Join('\n', Host.Log.All.TakeLast(20))}");
    }

    /// <summary>Taps the middle of the screen and steps until the run has started.</summary>
    public void Start()
    {
        Host.Input.Tap(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.45f);
        Assert.True(Host.RunUntil(() => Scene.GameManager.CurrentState == GameManager.EState.Main, 30), "the tap did not start the run");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_saveDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
