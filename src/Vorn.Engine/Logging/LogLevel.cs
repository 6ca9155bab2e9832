namespace Vorn.Engine.Logging;

public enum LogLevel
{
    /// <summary>What the game is doing; the log file keeps it, the terminal shows it only when asked to.</summary>
    Info = 0,

    /// <summary>Information the player should see in the terminal too (the save folder in use).</summary>
    Notice = 1,

    Warning = 2,
    Error = 3,
}
