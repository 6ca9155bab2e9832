using Vorn.Desktop.Launch;
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Hosting;

/// <summary>The scene the game opens with: the boot scene, or the one named by --scene.</summary>
public static class StartScene
{
    public const string Boot = "Boot";

    /// <summary>Asks for the scene to be loaded at the end of the first frame.</summary>
    public static string Request(GameHost host, string? requested)
    {
        string name = requested ?? Boot;
        if (!host.Scenes.HasScene(name))
        {
            string file = Path.Combine(host.Content.Root ?? string.Empty, ContentLibrary.SceneFolder, name + ".json");
            throw new LaunchException(requested is null
                ? $"The content has no boot scene, which starts the game: {file} is missing. Start another scene with --scene NAME."
                : $"The content has no scene '{name}': {file} is missing.");
        }

        host.Scenes.LoadScene(name);
        return name;
    }

    /// <summary>After the first frame: the scene is there, or its content was wrong (the log says how).</summary>
    public static void EnsureLoaded(GameHost host, string name)
    {
        if (host.Scenes.ActiveScene.Name != name)
        {
            throw new LaunchException($"The scene '{name}' could not be loaded; the error above says why.");
        }
    }
}
