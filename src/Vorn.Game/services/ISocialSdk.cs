namespace Vorn.Game.Services;

/// <summary>The social-network SDK as the game uses it.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="onInitComplete"/> is called once, later, on the game loop.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    /// <summary>Records an app activation.</summary>
    void ActivateApp();
}
