/*
 * Collects the buildings under this object at initialization, places each once, then leaves the
 * rest to subscriptions on the game manager. Each timer tick places them again, while start, clear
 * and game over set their scroll speed to 0. AddTo ties the subscriptions to this component's
 * lifetime.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.Course;

/// <summary>Keeps the background buildings a fixed distance behind the main runner while the game clock runs.</summary>
public sealed class BackGroundManager : InGameManager
{
    private readonly float _buildingOffsetZ = -8f;
    private readonly List<Building> _building = new();

    public IReadOnlyList<Building> Buildings => _building;

    public override void OnInitialize(InGameScene inGameScene)
    {
        base.OnInitialize(inGameScene);
        _building.Clear();
        GameObject.GetComponentsInChildren(_building);
        var gameManager = inGameScene.GameManager;
        foreach (var building in _building)
        {
            SetBuildingPosition(building);
            gameManager.OnGameStartObserver.Subscribe(_ => building.SetMoveSpeed(0f)).AddTo(this);
            // The timer ticks every frame of play, so this is the per-frame follow.
            gameManager.GameTimerObserver.Subscribe(_ => SetBuildingPosition(building)).AddTo(this);
            gameManager.OnGameClearObserver.Subscribe(_ => building.SetMoveSpeed(0f)).AddTo(this);
            gameManager.OnGameOverObserver.Subscribe(_ => building.SetMoveSpeed(0f)).AddTo(this);
        }
    }

    private void SetBuildingPosition(Building building)
    {
        var runner = Scene.PlayerManager.MainPlayer;
        // With no live runner the building stays where it is until a later tick finds one.
        if (!runner.IsAlive() || !building.IsAlive())
        {
            return;
        }
        var p = building.Transform.Position;
        // Only Z follows: a runner at Z 20 puts the building at 12, with X and Y kept.
        building.Transform.Position = p with { Z = runner.Transform.Position.Z + _buildingOffsetZ };
    }
}
