namespace LevelForge;

/// <summary>The repository the tool runs from: the folder holding VornRunner.slnx above the binaries.</summary>
public static class Repository
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VornRunner.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("VornRunner.slnx is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The game's content folder.</summary>
    public static string Content => Path.Combine(Find(), "content");
}
