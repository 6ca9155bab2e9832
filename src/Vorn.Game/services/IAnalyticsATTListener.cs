namespace Vorn.Game.Services;

/// <summary>The four answers to the platform's tracking-authorisation request.</summary>
public interface IAnalyticsATTListener
{
    void AnalyticsATTListenerNotDetermined();

    void AnalyticsATTListenerRestricted();

    void AnalyticsATTListenerDenied();

    void AnalyticsATTListenerAuthorized();
}
