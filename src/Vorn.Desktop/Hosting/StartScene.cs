using Vorn.Desktop.Launch;
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Hosting;

/// <summary>The scene the game opens with (the boot scene, or the one named by --scene), and the stop when a scene asked for does not load.</summary>
public static class StartScene
{
    public const string Boot = "Boot";

    /// <summary>The scene the game opens with: the one --scene named, else the boot scene.</summary>
    public static string Named(string? requested) => requested ?? Boot;

    /// <summary>Asks for the scene to be loaded at the end of the first frame.</summary>
    public static void Request(GameHost host, string? requested)
    {
        string name = Named(requested);
        if (!host.Scenes.HasScene(name))
        {
            string file = Path.Combine(host.Content.Root ?? string.Empty, ContentLibrary.SceneFolder, name + ".json");
            throw new LaunchException(requested is null
                ? $"The content has no boot scene, which starts the game: {file} is missing. Start another scene with --scene NAME."
                : $"The content has no scene '{name}': {file} is missing.");
        }

        host.Scenes.LoadScene(name);
    }

    /// <summary>
    /// A scene asked for did not load (its error is already on standard error): the old scene would stay on
    /// screen with nothing to play, so the game stops instead.
    /// </summary>
    public static bool LoadFailed(GameHost host) => host.Scenes.LoadFailure is not null;
}
