/*
 * Gathers the GimmickActor components under this object when the scene hands itself over, and
 * wires the level's events to them. Entering a gimmick's trigger stores the player in its
 * ContactPlayer, leaving clears it, and the game start signal is passed on to each gimmick. The
 * scene's GameManager has to be in place before OnInitialize runs, because its start observer is
 * subscribed to there.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Game.Course;
using Vorn.Game.Player;

namespace Vorn.Game.LevelPlay;

/// <summary>Collects the level's gimmicks, initialises them, tracks the runner inside each, and starts them with the game.</summary>
public sealed class GimmickManager : InGameManager
{
    private readonly List<GimmickActor> _actors = new();

    public IReadOnlyList<GimmickActor> Actors => _actors;

    public override void OnInitialize(InGameScene inGameScene)
    {
        // Stores the scene first: Scene is read further down to reach the game manager.
        base.OnInitialize(inGameScene);
        GameObject.GetComponentsInChildren(_actors);
        foreach (var actor in _actors)
        {
            actor.Initialize();
            // Read after Initialize. A gimmick without a trigger is still initialised and started,
            // but gets no ContactPlayer here.
            if (actor.TriggerObserver is { } trigger)
            {
                var gimmick = actor;
                trigger.OnEnterObserver.Subscribe(c =>
                {
                    if (c.GameObject.GetComponent<PlayerCollisionAttribure>() is { } player)
                    {
                        gimmick.ContactPlayer = player.Actor;
                    }
                }).AddTo(this);
                trigger.OnExitObserver.Subscribe(c =>
                {
                    if (c.GameObject.GetComponent<PlayerCollisionAttribure>() is not null)
                    {
                        gimmick.ContactPlayer = null;
                    }
                }).AddTo(this);
            }
        }
        Scene.GameManager.OnGameStartObserver.Subscribe(_ =>
        {
            foreach (var actor in _actors)
            {
                actor.OnGameStart();
            }
        }).AddTo(this);
    }
}
