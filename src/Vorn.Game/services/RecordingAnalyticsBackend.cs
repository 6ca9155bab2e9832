namespace Vorn.Game.Services;

/// <summary>Keeps every call, for tests; a tracking request waits for the test to answer it.</summary>
public sealed class RecordingAnalyticsBackend : IAnalyticsBackend
{
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public int InitializeCount { get; private set; }

    /// <summary>The listener of the last tracking request, until a test answers through it.</summary>
    public IAnalyticsATTListener? PendingTrackingListener { get; private set; }

    public void Initialize() => InitializeCount++;

    public void Progression(ProgressionStatus status, string level1, string level2) =>
        _events.Add(AnalyticsEvent.Progression(status, level1, level2));

    public void Design(string eventId) => _events.Add(AnalyticsEvent.Design(eventId));

    public void RequestTrackingAuthorization(IAnalyticsATTListener listener) => PendingTrackingListener = listener;
}
