/*
 * Finds the content folder once, on first use, by climbing from the test binaries to the first
 * directory that holds both VornRunner.slnx and a content folder.
 */
namespace Vorn.Game.Tests.UI;

/// <summary>The game's own content folder, found by walking up from the test's directory.</summary>
internal static class ContentFolder
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Fully qualified because the Path property hides the System.IO class here.
            var content = System.IO.Path.Combine(dir.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "VornRunner.slnx")) && Directory.Exists(content))
            {
                return content;
            }
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
