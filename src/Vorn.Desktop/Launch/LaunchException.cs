namespace Vorn.Desktop.Launch;

/// <summary>The game cannot start as asked; the message says why, for the player, and the exit code says how.</summary>
public sealed class LaunchException(string message, int exitCode = LaunchCommand.Failed) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
