/*
 * Gives each fixture its own folder under the system's temporary path, named with a fresh GUID so
 * that tests running side by side do not meet. Write fills the folder, Host builds a host that
 * reads from it, and Dispose removes it.
 */
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests;

/// <summary>A throw-away content folder: write JSON files, then build a host on it.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "vorn-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public ContentFixture Write(string contentPath, string json)
    {
        var file = Path.Combine(Root, contentPath + ".json");
        // A content path may hold folders, as in "a/b", so the parent is made first; an existing
        // one is left alone.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

    public HeadlessHost Host()
    {
        var options = new GameHostOptions { ContentRoot = Root, RethrowErrors = true };
        // Lets content name component types declared in this test assembly.
        options.ContentAssemblies.Add(typeof(ContentFixture).Assembly);
        return new HeadlessHost(options);
    }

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
