namespace Vorn.Game.Persistence;

/// <summary>
/// The record to play with (a default one unless the file held a record), how the load went, and
/// for an unreadable file why it could not be read.
/// </summary>
public readonly record struct SaveLoadResult(SaveData Data, SaveLoadOutcome Outcome, string? Problem = null)
{
    public bool IsUnreadable => Outcome == SaveLoadOutcome.Unreadable;
}
