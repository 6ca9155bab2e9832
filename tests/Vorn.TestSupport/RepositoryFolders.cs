namespace Vorn.TestSupport;

/// <summary>The repository the tests were built in: the folder holding VornRunner.slnx above the test binaries.</summary>
public static class RepositoryFolders
{
    private static readonly Lazy<string> FoundRoot = new(FindRoot);

    public static string Root => FoundRoot.Value;

    /// <summary>The game's own content/ folder.</summary>
    public static string Content => Path.Join(Root, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Join(dir.FullName, "VornRunner.slnx")) && Directory.Exists(Path.Join(dir.FullName, "content")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("No repository with a content/ folder above " + AppContext.BaseDirectory);
    }
}
