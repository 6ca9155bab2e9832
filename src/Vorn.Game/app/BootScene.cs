/*
 * Update runs at most one step per frame, and each step moves the state on before doing its work,
 * so a step that throws is not run again. On iPhone the sequence then rests in WaitATT, which
 * Update does not handle, until a listener callback advances it. Elsewhere that wait is skipped.
 * End has no step either, so the scene idles once the first scene has been requested.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Foundation.Scenes;
using Vorn.Foundation.StateMachines;
using Vorn.Game.Persistence;
using Vorn.Game.Services;

namespace Vorn.Game.App;

/// <summary>
/// The start-up sequence, one state per frame: the tracking request where the platform has one,
/// the system and service initialisation, then the first scene. The first scene is the saved
/// level's, unless the command line asked for the level picker or for a level of its own.
/// </summary>
public sealed class BootScene : Behaviour, IAnalyticsATTListener
{
    /// <summary>
    /// NextState adds one to the int value, so the values must stay consecutive and in running
    /// order, starting at 0.
    /// </summary>
    public enum EState
    {
        Awake = 0,
        ATT = 1,
        WaitATT = 2,
        Initialize = 3,
        NextScene = 4,
        End = 5,
    }

    private readonly VornSimpleStateMachine<EState> _state = new();

    public EState CurrentState => _state.CurrentState;

    public void AnalyticsATTListenerNotDetermined() => Answered("[]AnalyticsATTListenerNotDetermined()");

    public void AnalyticsATTListenerRestricted() => Answered("[]AnalyticsATTListenerRestricted()");

    public void AnalyticsATTListenerDenied() => Answered("[]AnalyticsATTListenerDenied()");

    public void AnalyticsATTListenerAuthorized() => Answered("[]AnalyticsATTListenerAuthorized()");

    protected override void Update()
    {
        switch (_state.CurrentState)
        {
            case EState.Awake:
                _state.NextState();
                break;
            case EState.ATT:
                // Already in WaitATT when the request goes out, so even an answer given inside
                // that call leads on to Initialize.
                _state.NextState();
                if (Host.Platform == RuntimePlatform.IPhone)
                {
                    AnalyticsManager.RequestTrackingAuthorization(this);
                    Log.Info("[]RequestTrackingAuthorization()");
                    break;
                }
                // No answer will come here, so a second step goes from 2 to 3 in the same frame;
                // Initialize runs on the next Update.
                _state.NextState();
                break;
            case EState.Initialize:
                _state.NextState();
                GameSystem.Instance?.Initialize();
                AnalyticsManager.Instance?.Initialize();
                SocialSdkManager.Instance?.Initialize();
                break;
            case EState.NextScene:
                _state.NextState();
                LoadFirstScene();
                break;
        }
    }

    private void Answered(string line)
    {
        // Advances from whatever state is current, so it relies on a single answer arriving during
        // WaitATT.
        _state.NextState();
        Log.Info(line);
    }

    private void LoadFirstScene()
    {
        var launch = Host.GameState.Get<LaunchSettings>();
        // The picker wins when both launch options are set.
        if (launch.LevelSelect)
        {
            VornSceneManager.LoadScene(LevelSelectScene.SceneName, true);
        }
        else if (launch.StartLevel is { } level)
        {
            LevelSelectScene.PlayLevel(level);
        }
        else
        {
            LevelSelectScene.ContinueSavedLevel();
        }
    }
}
