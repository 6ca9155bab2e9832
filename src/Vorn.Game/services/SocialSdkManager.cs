using Vorn.Engine.Logging;
using Vorn.Foundation.Singletons;

namespace Vorn.Game.Services;

/// <summary>Initialises the social-network SDK at start-up so that app activations are counted.</summary>
public sealed class SocialSdkManager : VornSingleton<SocialSdkManager>
{
    private ISocialSdk? _sdk;

    /// <summary>The host's chosen SDK, or the desktop one.</summary>
    public ISocialSdk Sdk => _sdk ??= ServiceBackends.Of(Host).SocialSdk ?? new DesktopSocialSdk(Host);

    public void Initialize()
    {
        Log.Info("SocialSdkManager.Initialize()");
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            return;
        }
        Sdk.Init(FbInitCallback, static _ => { });
    }

    /// <summary>
    /// The SDK's completion. The by-name attribution registration a second later is left out: no
    /// such operation exists and the game registers for no ad-network attribution.
    /// </summary>
    public void FbInitCallback()
    {
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
        }
        else
        {
            Log.Info("Failed to Initialize the social SDK");
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Host.Scenes.DontDestroyOnLoad(GameObject);
        Log.Info("SocialSdkManager.Awake()");
    }
}
