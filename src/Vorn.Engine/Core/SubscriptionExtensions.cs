namespace Vorn.Engine.Core;

public static class SubscriptionExtensions
{
    /// <summary>Disposes the subscription when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T subscription, Component owner) where T : IDisposable
    {
        owner.AddSubscription(subscription);
        return subscription;
    }
}
