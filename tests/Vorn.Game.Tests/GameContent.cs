using Vorn.Engine.Hosting;
using Vorn.Game.App;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.Tests;

/// <summary>Hosts on the game's real content folder.</summary>
internal static class GameContent
{
    private static readonly Lazy<string> Root = new(FindRoot);

    /// <summary>The repository's content/ folder, found by walking up from the test binaries.</summary>
    public static string ContentRoot => Root.Value;

    public static HeadlessHost Host(string? dataDirectory = null, Action<GameHostOptions>? configure = null)
    {
        var options = new GameHostOptions { ContentRoot = ContentRoot, DataDirectory = dataDirectory, RethrowErrors = true };
        GameContentTypes.AddTo(options);
        configure?.Invoke(options);
        return new HeadlessHost(options);
    }

    /// <summary>A host booted on the real content straight into a level, as --level does, waiting for the first tap.</summary>
    public static HeadlessHost BootLevel(string dataDirectory, int level)
    {
        var host = Host(dataDirectory);
        host.GameState.Get<LaunchSettings>().StartLevel = level;
        host.Scenes.LoadScene("Boot");
        Assert.True(
            host.RunUntil(() => host.Scenes.FindFirstObjectByType<InGameScene>()?.GameManager.CurrentState == GameManager.EState.WaitInput, 30),
            $"level {level} did not come up waiting for the first tap");
        return host;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Join(dir.FullName, "content");
            if (File.Exists(Path.Join(dir.FullName, "VornRunner.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("No content/ folder above " + AppContext.BaseDirectory);
    }
}
