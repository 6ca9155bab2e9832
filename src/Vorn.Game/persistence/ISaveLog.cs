namespace Vorn.Game.Persistence;

/// <summary>Where the save file code reports what happened; the game adapts it to its logger.</summary>
public interface ISaveLog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
