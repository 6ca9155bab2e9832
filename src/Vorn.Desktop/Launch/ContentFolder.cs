using Vorn.Engine.Content;

namespace Vorn.Desktop.Launch;

/// <summary>
/// Finds the game's content: the copy next to the executable (the build puts it there), else a content folder
/// in the current directory or one above it (running from a checkout). A content folder is one with scenes.
/// </summary>
public static class ContentFolder
{
    public const string Name = "content";

    public static string Find(string executableDirectory, string currentDirectory)
    {
        string besideExecutable = Path.Combine(executableDirectory, Name);
        if (IsContent(besideExecutable))
        {
            return Path.GetFullPath(besideExecutable);
        }

        for (DirectoryInfo? directory = new(currentDirectory); directory is not null; directory = directory.Parent)
        {
            string candidate = Path.Combine(directory.FullName, Name);
            if (IsContent(candidate))
            {
                return candidate;
            }
        }

        throw new LaunchException(
            $"No content folder found: looked for {Path.Combine(besideExecutable, ContentLibrary.SceneFolder)} next to the executable " +
            $"and for {Name}/{ContentLibrary.SceneFolder} in {currentDirectory} and the folders above it.");
    }

    private static bool IsContent(string path) => Directory.Exists(Path.Combine(path, ContentLibrary.SceneFolder));
}
