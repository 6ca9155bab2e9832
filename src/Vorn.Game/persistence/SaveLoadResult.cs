namespace Vorn.Game.Persistence;

/// <summary>The record to play with (a default one unless the file held a record) and how the load went.</summary>
public readonly record struct SaveLoadResult(SaveData Data, SaveLoadOutcome Outcome)
{
    public bool IsUnreadable => Outcome is SaveLoadOutcome.UnreadableSilent or SaveLoadOutcome.UnreadableWarned;
}
