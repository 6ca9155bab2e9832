using Vorn.Engine.Hosting;

namespace Vorn.TestSupport;

/// <summary>A throw-away content folder: write JSON files, then build a host on it.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly Func<GameHostOptions, GameHostOptions> _addContentTypes;

    /// <param name="addContentTypes">Adds the assemblies whose types the files name (the game's, a test's own).</param>
    public ContentFixture(Func<GameHostOptions, GameHostOptions> addContentTypes)
    {
        _addContentTypes = addContentTypes;
        Root = Directory.CreateTempSubdirectory("vorn-content-").FullName;
    }

    public string Root { get; }

    public ContentFixture Write(string contentPath, string json)
    {
        var file = Path.Combine(Root, contentPath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

    public HeadlessHost Host() => new(_addContentTypes(new GameHostOptions { ContentRoot = Root, RethrowErrors = true }));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
