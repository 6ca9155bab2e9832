namespace Vorn.Game.Persistence;

/// <summary>How a load went. Both unreadable outcomes leave a file whose bytes should be moved aside.</summary>
public enum SaveLoadOutcome
{
    /// <summary>No file: a first start.</summary>
    Missing,

    /// <summary>The file held a record.</summary>
    Loaded,

    /// <summary>The file gave no record in a way the game has always accepted without a message.</summary>
    UnreadableSilent,

    /// <summary>The file is damaged; one warning was logged.</summary>
    UnreadableWarned,
}
