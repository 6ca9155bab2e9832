/*
 * Gives a test a uniquely named directory of its own and deletes it with its contents on disposal.
 */
namespace Vorn.Game.Tests.Persistence;

internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = Directory.CreateTempSubdirectory("vorn-save-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Join(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
