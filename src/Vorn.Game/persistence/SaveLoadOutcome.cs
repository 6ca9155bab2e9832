namespace Vorn.Game.Persistence;

/// <summary>How a load went.</summary>
public enum SaveLoadOutcome
{
    /// <summary>No file: a first start.</summary>
    Missing,

    /// <summary>The file held a record.</summary>
    Loaded,

    /// <summary>Something is there that gives no record; it should be kept aside before a save replaces it.</summary>
    Unreadable,
}
