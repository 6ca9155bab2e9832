using System.Reflection;
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Game.LevelPlay;
using Vorn.Game.Player;
using Vorn.Game.UI;

namespace Vorn.Game.Tests;

/// <summary>
/// A level's root with the game flow and the player manager with one runner, for managers that
/// build on them. The flow's streams and clock are driven directly, by their field names.
/// </summary>
internal sealed class LevelRig
{
    public LevelRig(HeadlessHost host)
    {
        Host = host;
        Scene = host.CreateObject("InGameScene").AddComponent<InGameScene>();
        // The rig initialises the managers it has itself; the root's own first frame would ask for all eight.
        Scene.Enabled = false;
        GameManager = host.CreateObject("GameManager").AddComponent<GameManager>();
        // The rig publishes the flow's moments itself; the flow's own states stay idle.
        GameManager.Enabled = false;
        var players = host.CreateObject("PlayerManager");
        PlayerManager = players.AddComponent<PlayerManager>();
        var runner = host.CreateObject("Runner");
        runner.Transform.SetParent(players.Transform, false);
        Runner = runner.AddComponent<PlayerActor>();
        // Steering listens to the touch surface from the game start on.
        var ui = host.CreateObject("UIManager");
        UIManager = ui.AddComponent<UIManager>();
        TouchInput = host.CreateObject("TouchInput").AddComponent<TouchInput>();
        AuthoredFields.Set(UIManager, "_touchInput", TouchInput);
        AuthoredFields.Set(Scene, "_gameManager", GameManager);
        AuthoredFields.Set(Scene, "_playerManager", PlayerManager);
        AuthoredFields.Set(Scene, "_uiManager", UIManager);
    }

    public HeadlessHost Host { get; }

    public InGameScene Scene { get; }

    public GameManager GameManager { get; }

    public PlayerManager PlayerManager { get; }

    public PlayerActor Runner { get; }

    public UIManager UIManager { get; }

    public TouchInput TouchInput { get; }

    /// <summary>The managers a later manager may rely on, in the scene's order.</summary>
    public void InitializeFlowAndPlayers()
    {
        GameManager.OnInitialize(Scene);
        PlayerManager.OnInitialize(Scene);
    }

    public void PublishGameStart() => Stream("_onGameStartSubject").OnNext(GameManager);

    public void PublishGameClear() => Stream("_onGameClearSubject").OnNext(GameManager);

    public void PublishGameOver() => Stream("_onGameOverSubject").OnNext(GameManager);

    public void SetGameTimer(float seconds) => Field<ReactiveProperty<float>>("_gameTimer").Value = seconds;

    private Subject<GameManager> Stream(string name) => Field<Subject<GameManager>>(name);

    private T Field<T>(string name) =>
        (T)typeof(GameManager).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(GameManager)!;
}
