/*
 * Builds analytics events through two factories and compares them by content.
 */
namespace Vorn.Game.Services;

/// <summary>One event as the analytics back ends keep it: "progression" with a status, or "design".</summary>
public sealed record AnalyticsEvent(string Kind, ProgressionStatus? Status, IReadOnlyList<string> Texts)
{
    public const string ProgressionKind = "progression";
    public const string DesignKind = "design";

    public static AnalyticsEvent Progression(ProgressionStatus status, string level1, string level2) =>
        new(ProgressionKind, status, [level1, level2]);

    public static AnalyticsEvent Design(string eventId) => new(DesignKind, null, [eventId]);

    /// <summary>
    /// A record would compare Texts by reference; comparing the items in order makes separately
    /// built events with the same texts equal.
    /// </summary>
    public bool Equals(AnalyticsEvent? other) =>
        other is not null && Kind == other.Kind && Status == other.Status && Texts.SequenceEqual(other.Texts);

    /// <summary>
    /// Equal events have equally many texts, so their hashes agree; differing texts may collide.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, Status, Texts.Count);
}
