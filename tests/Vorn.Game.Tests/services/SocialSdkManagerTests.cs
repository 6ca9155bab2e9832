/*
 * Follows the social SDK manager from creation through initialisation. Initialize hands the SDK a
 * callback, and once that runs the manager activates the app only if the SDK reports itself
 * initialised. The desktop SDK calls back a frame later, while a private fake lets a test choose
 * the moment and always reports failure.
 */
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.Services;

namespace Vorn.Game.Tests.Services;

public sealed class SocialSdkManagerTests
{
    private static (HeadlessHost Host, SocialSdkManager Manager) Create(ISocialSdk? sdk = null)
    {
        var host = new HeadlessHost();
        // Null leaves the choice to the manager, which then uses the desktop SDK.
        ServiceBackends.Of(host).SocialSdk = sdk;
        var manager = host.CreateObject("System").AddComponent<SocialSdkManager>();
        return (host, manager);
    }

    [Fact]
    public void Creation_keeps_its_object_across_scene_loads_and_says_so()
    {
        var (host, manager) = Create();

        Assert.Same(host.Scenes.PersistentScene, manager.GameObject.Scene);
        Assert.Equal(["SocialSdkManager.Awake()"], host.Log.All);
    }

    [Fact]
    public void Desktop_sdk_is_initialised_one_frame_later_and_the_app_activated_on_the_game_loop()
    {
        var (host, manager) = Create();
        host.Step();
        var sdk = Assert.IsType<DesktopSocialSdk>(manager.Sdk);

        manager.Initialize();
        Assert.False(sdk.IsInitialized);
        host.Step();

        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.ActivationCount);
        Assert.Equal(["SocialSdkManager.Awake()", "SocialSdkManager.Initialize()"], host.Log.All);

        // The SDK is already initialised, so this call activates the app at once, with no step in
        // between; the frames after it must add no further activation.
        manager.Initialize();
        Assert.Equal(2, sdk.ActivationCount);
        host.StepFrames(3);
        Assert.Equal(2, sdk.ActivationCount);
    }

    [Fact]
    public void A_failed_initialisation_is_logged_and_the_app_is_not_activated()
    {
        var sdk = new FailingSdk();
        var (host, manager) = Create(sdk);

        manager.Initialize();
        // The callback does run, but IsInitialized is still false, and that flag is what decides.
        sdk.Complete();

        Assert.Equal("Failed to Initialize the social SDK", host.Log.All.Last());
        Assert.Equal(0, sdk.Activations);
        Assert.Equal(1, sdk.InitCalls);
    }

    private sealed class FailingSdk : ISocialSdk
    {
        /// <summary>
        /// Held until Complete is called, so Init must come first.
        /// </summary>
        private Action? _onInitComplete;

        public int InitCalls { get; private set; }

        public int Activations { get; private set; }

        public bool IsInitialized => false;

        public void Init(Action onInitComplete, Action<bool> onHideUnity)
        {
            InitCalls++;
            _onInitComplete = onInitComplete;
        }

        public void ActivateApp() => Activations++;

        public void Complete() => _onInitComplete!();
    }
}
