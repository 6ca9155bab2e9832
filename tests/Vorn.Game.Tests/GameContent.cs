using Vorn.Engine.Hosting;
using Vorn.Game.App;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.Tests;

/// <summary>Hosts on the game's real content folder.</summary>
internal static class GameContent
{
    /// <summary>The repository's content/ folder.</summary>
    public static string ContentRoot => RepositoryFolders.Content;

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
}
