namespace Vorn.Desktop.Launch;

/// <summary>
/// One running game per save folder: the first holds <see cref="FileName"/> in the folder open and locked for
/// its whole life, and the operating system lets go of it when the process ends, however it ends. A second
/// game on the same folder is refused before it reads or writes anything there.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "vorn-runner.lock";

    // The error numbers a held lock gives: EWOULDBLOCK on Linux and on BSD and macOS, a sharing violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? _file;

    private SaveFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Throws when another game holds it; where the folder cannot take a lock file at
    /// all (read-only), <paramref name="problem"/> says so and the game goes on without one, as it cannot save there either.
    /// </summary>
    public static SaveFolderLock Acquire(string folder, out string? problem)
    {
        string path = Path.Combine(folder, FileName);
        problem = null;
        try
        {
            return new SaveFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or BsdWouldBlock or WindowsSharingViolation)
        {
            throw new LaunchException($"The save folder {folder} is in use by another running copy of the game; quit that one, or give this one its own folder with --save-dir DIR.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The save folder {folder} cannot be locked ({e.Message}); nothing stops a second copy of the game from using it.";
            return new SaveFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
