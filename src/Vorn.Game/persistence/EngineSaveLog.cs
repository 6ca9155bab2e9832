using Vorn.Engine.Logging;

namespace Vorn.Game.Persistence;

/// <summary>The save file's reports, into the game's log.</summary>
internal sealed class EngineSaveLog : ISaveLog
{
    public static EngineSaveLog Instance { get; } = new();

    public void Info(string message) => Log.Info(message);

    public void Warning(string message) => Log.Warning(message);

    public void Error(string message) => Log.Error(message);
}
