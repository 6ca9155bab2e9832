using Vorn.Engine.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The game's log on the desktop: the terminal shows the player what matters (notices, warnings, errors; every line
/// with --verbose), and <see cref="FileName"/> in the save folder keeps every line, with the run before kept beside it.
/// </summary>
public static class GameLog
{
    public const string FileName = "vorn-runner.log";

    /// <summary>The log file in the save folder, or none (and why) when it cannot be written: the game plays on without it.</summary>
    public static FileLogSink? OpenFile(string saveFolder, out string? problem)
    {
        string path = Path.Combine(saveFolder, FileName);
        try
        {
            problem = null;
            return FileLogSink.Open(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = $"The log file {path} cannot be written ({error.Message}); the game plays without it.";
            return null;
        }
    }
}
