using Vorn.Desktop.Launch;
using Vorn.Engine.Content;
using Vorn.Game.LevelPlay;

namespace Vorn.Desktop.Hosting;

/// <summary>The content files the start reads, in about the order it reads them, to be read ahead on a worker.</summary>
public static class StartContent
{
    /// <summary>Folders every start draws from: settings, sounds, then what a scene is built of.</summary>
    private static readonly string[] SharedFolders = ["sounds", "prefabs", "materials", "animations"];

    public static ContentReadAhead ReadAhead(string contentRoot, LaunchOptions launch) =>
        ContentReadAhead.Start(contentRoot, Files(contentRoot, launch), GameSetup.CreateOptions(contentRoot).ContentAssemblies);

    /// <summary>Walked on the worker: the settings and the start scene first, as the host asks for them.</summary>
    public static IEnumerable<string> Files(string contentRoot, LaunchOptions launch)
    {
        foreach (string path in Listed(contentRoot, "config"))
        {
            yield return path;
        }

        yield return ContentLibrary.SceneFolder + "/" + StartScene.Named(launch.Scene);
        if (launch.Level is { } level && launch.Scene is null)
        {
            yield return ContentLibrary.SceneFolder + "/" + InGameScene.LevelSceneName(level);
        }

        foreach (string folder in SharedFolders)
        {
            foreach (string path in Listed(contentRoot, folder))
            {
                yield return path;
            }
        }
    }

    /// <summary>The content paths below a folder, in the order the system lists them.</summary>
    private static IEnumerable<string> Listed(string contentRoot, string folder)
    {
        string directory = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(directory))
        {
            yield break;
        }

        foreach (string file in Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories))
        {
            yield return Path.GetRelativePath(contentRoot, file).Replace('\\', '/')[..^".json".Length];
        }
    }
}
