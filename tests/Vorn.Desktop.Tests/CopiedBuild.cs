namespace Vorn.Desktop.Tests;

/// <summary>A copy of the built game in a folder of its own, whose content a test may break.</summary>
public sealed class CopiedBuild : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vorn-build-").FullName;

    public CopiedBuild()
    {
        string built = Path.GetDirectoryName(VornRunnerProcess.ExecutablePath)!;
        foreach (string file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_folder, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Executable => Path.Combine(_folder, Path.GetFileName(VornRunnerProcess.ExecutablePath));

    /// <summary>A file of the copy's content folder, such as "scenes/InGameLevel1.json".</summary>
    public string ContentFile(string path) => Path.Combine(_folder, "content", path);

    /// <summary>Replaces the first <paramref name="old"/> in a content file with <paramref name="replacement"/>.</summary>
    public void Edit(string path, string old, string replacement)
    {
        string text = File.ReadAllText(ContentFile(path));
        int at = text.IndexOf(old, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{path} has no '{old}'");
        File.WriteAllText(ContentFile(path), text[..at] + replacement + text[(at + old.Length)..]);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
