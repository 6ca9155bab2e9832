namespace Vorn.Desktop.Launch;

/// <summary>The game cannot start as asked; the message says why, for the player.</summary>
public sealed class LaunchException(string message) : Exception(message);
