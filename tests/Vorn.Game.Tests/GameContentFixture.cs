/*
 * Builds a small content folder under the system's temporary path and starts hosts on it. Write
 * the files first, then call Host; Dispose deletes the folder with everything in it.
 */
using Vorn.Engine.Hosting;
using Vorn.Game.App;

namespace Vorn.Game.Tests;

/// <summary>A throw-away content folder whose files may name the game's components.</summary>
internal sealed class GameContentFixture : IDisposable
{
    public GameContentFixture()
    {
        // The random part keeps tests running side by side out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "vorn-game-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// The path is relative and without extension, and missing subfolders are created. Returning
    /// the fixture lets calls be chained.
    /// </summary>
    public GameContentFixture Write(string contentPath, string json)
    {
        var file = Path.Combine(Root, contentPath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

    public HeadlessHost Host()
    {
        var options = new GameHostOptions { ContentRoot = Root, RethrowErrors = true };
        GameContentTypes.AddTo(options);
        return new HeadlessHost(options);
    }

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so an IOException
        // leaves the folder behind.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
