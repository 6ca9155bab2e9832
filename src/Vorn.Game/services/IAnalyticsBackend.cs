namespace Vorn.Game.Services;

/// <summary>The analytics service as the game uses it: nothing comes back, nothing is waited for.</summary>
public interface IAnalyticsBackend
{
    void Initialize();

    void Progression(ProgressionStatus status, string level1, string level2);

    void Design(string eventId);

    /// <summary>Asks the platform for tracking authorisation; the answer reaches <paramref name="listener"/> on the game loop.</summary>
    void RequestTrackingAuthorization(IAnalyticsATTListener listener);
}
