namespace Vorn.Foundation.Utilities;

/// <summary>The engine's way into the Android runtime, supplied by the Android host.</summary>
public interface IAndroidRuntimeBridge
{
    /// <summary>
    /// The current activity, or null when there is none. Any class reference needed to reach it
    /// is released by the bridge before it returns, also on failure.
    /// </summary>
    IAndroidObjectHandle? GetCurrentActivity();
}
