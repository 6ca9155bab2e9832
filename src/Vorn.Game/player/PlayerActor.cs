/*
 * Moves one runner, keeps its state, shows its number and turns trigger touches into events.
 * Initialize has to run first: until then SendEvent returns false, both state queries answer false
 * and no contact is published. After that, Update steps the state machine and the particle timer
 * each frame, while the trigger handlers look up contact attributes on the touched object and pass
 * them to the subjects behind the observables. AddValue changes the number; a subscription carries
 * it to the level view, and one reused tween carries it to the scale.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Physics;
using Vorn.Engine.Rendering;
using Vorn.Engine.Tweens;
using Vorn.Foundation.Contacts;
using Vorn.Foundation.Motion;
using Vorn.Foundation.StateMachines;
using Vorn.Game.Course;
using Vorn.Game.UI;

namespace Vorn.Game.Player;

/// <summary>
/// The player's runner: drives forward by itself, slides toward its steering target, carries
/// its number (<see cref="Level"/>), grows with it, and reports what it touches. The rules of
/// contact live in the player manager.
/// </summary>
public sealed partial class PlayerActor : Behaviour
{
    private static readonly Color DeadColor = new(0.1f, 0.1f, 0.1f, 1f);

    [Authored] private PlayerCollisionAttribure? _collisionAttribure;
    [Authored] private CharacterController? _characterController;
    [Authored] private GameObject? _characterRoot;
    [Authored] private Animator? _meshAnimator;
    [Authored] private Animator? _characterAnimator;
    [Authored] private VornTriggerObserver? _trigger;
    [Authored] private ParticleSystem? _stateParticle;
    [Authored] private ActorLevelView? _actorLevelView;
    [Authored] private List<VornTransformer> _wheelDrivers = new();

    private readonly Subject<StageCollisionAttribute> _onEnterStageCollisionSubject = new();
    private readonly Subject<GimmickCollisionAttribure> _onEnterGimmickSubject = new();
    private readonly Subject<GimmickCollisionAttribure> _onStayGimmickSubject = new();
    private readonly ReactiveProperty<float> _level = new(1f);
    /// <summary>
    /// Null until Initialize, which is why the members that use it go through a null check.
    /// </summary>
    private EventStateMachine<PlayerActor, EState>? _state;
    private ValueTween<Vector3>? _scaleTweener;

    /// <summary>
    /// Each value is the event that asks the machine for the state class paired with it in
    /// Initialize.
    /// </summary>
    public enum EState
    {
        Wait = 0,
        Move = 1,
        Damage = 2,
        Goal = 3,
        GoalChest = 4,
        Win = 5,
        Dead = 6,
    }

    /// <summary>The runner's number; never below 1 after a change.</summary>
    public ReactiveProperty<float> Level => _level;

    /// <summary>
    /// Seconds of particle emission left. Update counts it down, so setting it to 2 keeps the
    /// particles on for about two seconds; zero or less turns them off.
    /// </summary>
    public float StateParticleTimer { get; set; }

    /// <summary>The goal chest the runner settles in front of.</summary>
    public GameObject? MoveTarget { get; set; }

    /// <summary>
    /// Units per second along +Z.
    /// </summary>
    public float MoveSpeed { get; set; }

    /// <summary>
    /// The world X to slide toward, not an offset from the runner.
    /// </summary>
    public float TargetMoveX { get; set; }

    public ParticleSystem? StateParticle => _stateParticle;

    public Observable<StageCollisionAttribute> OnEnterStageCollisionObserver => _onEnterStageCollisionSubject;

    public Observable<GimmickCollisionAttribure> OnEnterGimmickObserver => _onEnterGimmickSubject;

    public Observable<GimmickCollisionAttribure> OnStayGimmickObserver => _onStayGimmickSubject;

    /// <summary>The size that goes with the number.</summary>
    public float CalcScale() => 1f + 0.02f * _level.Value;

    /// <summary>
    /// Builds the state machine before subscribing to the trigger, so that a contact handler that
    /// sends a state event finds the machine ready.
    /// </summary>
    public void Initialize()
    {
        _state = new EventStateMachine<PlayerActor, EState>(this);
        _state.AddAnyTransition<WaitState>(EState.Wait);
        _state.AddAnyTransition<MoveState>(EState.Move);
        _state.AddAnyTransition<DamageState>(EState.Damage);
        _state.AddAnyTransition<GoalState>(EState.Goal);
        _state.AddAnyTransition<GoalChestState>(EState.GoalChest);
        _state.AddAnyTransition<WinState>(EState.Win);
        _state.AddAnyTransition<DeadState>(EState.Dead);
        _state.SetStartState<WaitState>();
        _state.Update();

        _collisionAttribure?.Setup(this);
        if (_trigger is not null)
        {
            _trigger.OnEnterObserver.Subscribe(OnTriggerEntered).AddTo(this);
            _trigger.OnStayObserver.Subscribe(OnTriggerStayed).AddTo(this);
        }
        // The one scale tween, made now and played again by each change of the number, so a change in play makes none.
        // Stopped at once, it touches nothing until then.
        _scaleTweener ??= Transform.TweenScale(Transform.LocalScale, 0.5f);
        _scaleTweener.SetEase(Ease.InOutBack);
        _scaleTweener.Kill();
        // Subscribing delivers the current number at once, so the view is right before the first
        // change. The cast drops the fraction: 2.9 is shown as 2.
        _level.Subscribe(v => _actorLevelView?.SetLevel((int)v)).AddTo(this);
    }

    /// <summary>Changes the number by <paramref name="value"/>, never below 1, and grows or shrinks to match.</summary>
    public void AddValue(float value)
    {
        // The same tween object is about to be replayed, so a scale change still under way is
        // completed first.
        if (_scaleTweener is { IsActive: true })
        {
            _scaleTweener.Complete();
        }
        _level.Value += value;
        // The floor is applied before CalcScale reads the number. From 5, a change of -7 gives -2,
        // then 1, and so a scale of 1.02; a number of 50 gives a scale of 2.
        if (_level.Value < 1f)
        {
            _level.Value = 1f;
        }
        // One tween, played again for every change.
        var scale = new Vector3(CalcScale());
        // Covers a change that arrives before Initialize has made the tween; length and ease match
        // the ones used there.
        if (_scaleTweener is null)
        {
            _scaleTweener = Transform.TweenScale(scale, 0.5f);
            _scaleTweener.SetEase(Ease.InOutBack);
        }
        else
        {
            Host.Tweens.Replay(_scaleTweener, scale, 0.5f);
        }
    }

    public void SetMove() => SendEvent(EState.Move);

    public void SetDamage() => SendEvent(EState.Damage);

    public void SetGoal() => SendEvent(EState.Goal);

    public void SetGoalChest() => SendEvent(EState.GoalChest);

    public void SetDead() => SendEvent(EState.Dead);

    /// <summary>Wins, and turns the rider round to face the camera (also when the win was refused).</summary>
    public void SetWin()
    {
        SendEvent(EState.Win);
        if (_characterAnimator is not null)
        {
            var rider = _characterAnimator.Transform;
            // Both tweens work in local space and run side by side, so the rider ends at its
            // parent's origin whatever the runner's own position.
            rider.TweenLocalRotation(new Vector3(0f, 180f, 0f), 0.5f);
            rider.TweenLocalPosition(Vector3.Zero, 0.5f);
        }
    }

    /// <summary>
    /// False when the machine refuses the event, and also before Initialize. The Set methods above
    /// drop this result.
    /// </summary>
    public bool SendEvent(EState state) => _state?.SendEvent(state) ?? false;

    /// <summary>
    /// Goes by the last accepted event, so a refused one does not change the answer.
    /// </summary>
    public bool IsMoveState() => _state?.LastAcceptedEventID == EState.Move;

    /// <summary>
    /// The contact rules ask this to ignore gimmicks once the level is lost.
    /// </summary>
    public bool IsDeadState() => _state?.LastAcceptedEventID == EState.Dead;

    /// <summary>
    /// Empty entries in the wheel list are skipped.
    /// </summary>
    public void SetMoveWheel(bool enable)
    {
        foreach (var wheel in _wheelDrivers)
        {
            if (wheel is not null)
            {
                wheel.Enabled = enable;
            }
        }
    }

    /// <summary>
    /// Darkens inactive renderers too, so a part that is shown later matches the rest.
    /// </summary>
    public void SetDeadMaterial()
    {
        if (!_characterRoot.IsAlive())
        {
            return;
        }
        foreach (var renderer in _characterRoot.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.Color = DeadColor;
        }
    }

    protected override void Update()
    {
        // The machine runs before the timer is read, so a state that sets StateParticleTimer in
        // its update gets particles in the same frame.
        _state?.Update();
        if (StateParticleTimer > 0f)
        {
            StateParticleTimer -= Host.Time.DeltaTime;
            SetStateParticleEmission(true);
        }
        else
        {
            SetStateParticleEmission(false);
        }
    }

    /// <summary>One frame of driving: forward at the move speed, sideways toward the target.</summary>
    private void UpdateMove()
    {
        // Sideways, each frame closes a share of dt * 10 of the remaining gap: at dt 0.02 that is
        // 20%, so from 0 toward 1 X goes to 0.2, then 0.36. The slide is quick at first and eases
        // in, while Z advances at a constant speed.
        var dt = Host.Time.DeltaTime;
        var p = Transform.Position;
        var x = p.X + (TargetMoveX - p.X) * dt * 10f;
        var z = p.Z + MoveSpeed * dt;
        // The new X and Z are turned back into a difference because the controller takes a
        // displacement. Y stays 0, so this step adds no vertical movement.
        var motion = new Vector3(x - p.X, 0f, z - p.Z);
        if (_characterController is not null)
        {
            _characterController.Move(motion);
        }
        else
        {
            Transform.Position = p + motion;
        }
    }

    private void SetStateParticleEmission(bool on)
    {
        // Called every frame, so it writes only when the setting differs, and it skips a particle
        // system that is missing or no longer alive.
        if (_stateParticle is { Alive: true } particle && particle.EmissionEnabled != on)
        {
            particle.EmissionEnabled = on;
        }
    }

    /// <summary>
    /// The two lookups are independent: an object carrying both attributes is published twice,
    /// stage first.
    /// </summary>
    private void OnTriggerEntered(Collider other)
    {
        if (other.GameObject.GetComponent<StageCollisionAttribute>() is { } stage)
        {
            _onEnterStageCollisionSubject.OnNext(stage);
        }
        if (other.GameObject.GetComponent<GimmickCollisionAttribure>() is { } gimmick)
        {
            _onEnterGimmickSubject.OnNext(gimmick);
        }
    }

    /// <summary>
    /// Only gimmicks are reported while the touch lasts; stage parts are reported on entry alone.
    /// </summary>
    private void OnTriggerStayed(Collider other)
    {
        if (other.GameObject.GetComponent<GimmickCollisionAttribure>() is { } gimmick)
        {
            _onStayGimmickSubject.OnNext(gimmick);
        }
    }

    private void PlayBody(string state)
    {
        if (_meshAnimator is not null)
        {
            _meshAnimator.Play(state, 0, 0f);
        }
    }
}
