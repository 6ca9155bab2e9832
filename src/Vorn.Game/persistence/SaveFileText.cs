namespace Vorn.Game.Persistence;

/// <summary>
/// What a layout got out of a file: the record text, nothing (a file that is silently unreadable),
/// or a damage worth a warning.
/// </summary>
public readonly record struct SaveFileText(string? Text, string? Damage)
{
    public static SaveFileText Unreadable => default;

    public static SaveFileText Of(string text) => new(text, null);

    public static SaveFileText Damaged(string damage) => new(null, damage);
}
