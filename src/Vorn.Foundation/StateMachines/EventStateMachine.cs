using System.Globalization;
using System.Runtime.ExceptionServices;

namespace Vorn.Foundation.StateMachines;

/// <summary>
/// Event-driven state machine. Transitions are registered before the first <see cref="Update"/>;
/// <see cref="SendEvent"/> only marks a transition as pending, and the owner's next
/// <see cref="Update"/> carries it out (Exit of the old state, then Enter of the new one).
/// Meant for the game-loop thread only; the thread checks merely report misuse.
/// </summary>
public partial class EventStateMachine<TContext, TEvent>
    where TEvent : struct, Enum
{
    private const string AlreadyRunningMessage = "ステートマシンは、既に起動中です";
    private const string DuplicateTransitionMessage = "ステート'{0}'には、既にイベントID'{1}'の遷移が設定済みです";
    private const string NotRunningMessage = "ステートマシンは、まだ起動していません";
    private const string SendEventInExitMessage = "ステートが Exit 処理中のためイベントを受け付けることが出来ません";
    private const string ReentrantUpdateMessage = "現在のステートマシンは、既に更新処理を実行しています";
    private const string OtherThreadUpdateMessage = "現在のステートマシンは、別のスレッドによって更新処理を実行しています。[UpdaterThread={0}, CurrentThread={1}]";
    private const string NoStartStateMessage = "開始ステートが設定されていないため、ステートマシンの起動が出来ません";
    private const string StateCreationFailedMessage = "ステートクラスのインスタンスの生成に失敗しました";

    /// <summary>Phase of the <see cref="Update"/> in progress.</summary>
    public enum UpdateState
    {
        Idle = 0,
        Enter = 1,
        Update = 2,
        Exit = 3,
    }

    private UpdateState updateState;
    private readonly List<State> stateList;
    private State? currentState;
    private State? nextState;

    // Kept so that a miss in the current state's table does not scan the list again.
    private AnyState? anyState;

    public EventStateMachine(TContext context)
    {
        if (context is null)
        {
            throw new ArgumentNullException(nameof(context));
        }

        Context = context;
        stateList = [];
        updateState = UpdateState.Idle;
        AllowRetransition = false;
        UnhandledExceptionMode = EventStateMachineUnhandledExceptionMode.ThrowException;
    }

    /// <summary>Asked in <see cref="EventStateMachineUnhandledExceptionMode.CatchException"/>; returns true when it has dealt with the error.</summary>
    public Func<Exception, bool>? UnhandledException { get; set; }

    public TContext Context { get; }

    /// <summary>Whether an accepted event may replace a transition that is already pending.</summary>
    public bool AllowRetransition { get; set; }

    public EventStateMachineUnhandledExceptionMode UnhandledExceptionMode { get; set; }

    /// <summary>Managed id of the thread that last began an <see cref="Update"/>.</summary>
    public int LastUpdateThreadId { get; private set; }

    /// <summary>The event most recently accepted by <see cref="SendEvent"/>; the default value until then.</summary>
    public TEvent LastAcceptedEventID { get; private set; }

    /// <summary>True from the first <see cref="Update"/> whose start state entered without an error.</summary>
    public bool Running => currentState is not null;

    /// <summary>While <typeparamref name="TPrevState"/> is current, <paramref name="eventId"/> leads to <typeparamref name="TNextState"/>.</summary>
    public void AddTransition<TPrevState, TNextState>(TEvent eventId)
        where TPrevState : State, new()
        where TNextState : State, new()
    {
        IfRunningThrowException();

        State prevState = GetOrCreateState<TPrevState>();
        State target = GetOrCreateState<TNextState>();
        if (!prevState.transitionTable.TryAdd(eventId, target))
        {
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture, DuplicateTransitionMessage, prevState.GetType().Name, eventId.ToString()));
        }
    }

    /// <summary>In any state, <paramref name="eventId"/> leads to <typeparamref name="TNextState"/>; a transition of the current state wins.</summary>
    public void AddAnyTransition<TNextState>(TEvent eventId)
        where TNextState : State, new()
        => AddTransition<AnyState, TNextState>(eventId);

    /// <summary>Chooses the state the first <see cref="Update"/> enters; a later call replaces the choice.</summary>
    public void SetStartState<TStartState>()
        where TStartState : State, new()
    {
        IfRunningThrowException();
        nextState = GetOrCreateState<TStartState>();
    }

    /// <summary>
    /// Posts an event. True when a transition is now pending; false when the event was refused
    /// (a transition already pending without <see cref="AllowRetransition"/>, the current state's
    /// guard, or no transition for it).
    /// </summary>
    public virtual bool SendEvent(TEvent eventId)
    {
        IfNotRunningThrowException();
        if (updateState == UpdateState.Exit)
        {
            throw new InvalidOperationException(SendEventInExitMessage);
        }

        if (nextState is not null && !AllowRetransition)
        {
            return false;
        }

        State current = currentState!;
        if (current.RunGuardEvent(eventId))
        {
            return false;
        }

        // Each lookup writes its outcome into the pending target, so with retransition on an
        // event found nowhere clears a transition that was pending.
        if (!current.transitionTable.TryGetValue(eventId, out State? target)
            && (anyState is null || !anyState.transitionTable.TryGetValue(eventId, out target)))
        {
            nextState = null;
            return false;
        }

        nextState = target;
        LastAcceptedEventID = eventId;
        return true;
    }

    /// <summary>
    /// The owner's per-frame call. The first call enters the start state only; later calls run
    /// the current state's Update unless a transition is pending, then follow pending transitions,
    /// including those posted by the states entered on the way.
    /// </summary>
    public virtual void Update()
    {
        int threadId = Environment.CurrentManagedThreadId;
        if (updateState != UpdateState.Idle)
        {
            if (threadId == LastUpdateThreadId)
            {
                throw new InvalidOperationException(ReentrantUpdateMessage);
            }

            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture, OtherThreadUpdateMessage, LastUpdateThreadId, threadId));
        }

        LastUpdateThreadId = threadId;

        if (currentState is null)
        {
            State startState = nextState ?? throw new InvalidOperationException(NoStartStateMessage);
            currentState = startState;
            nextState = null;
            updateState = UpdateState.Enter;
            try
            {
                startState.RunEnter();
            }
            catch (Exception exception)
            {
                // Not started: the next Update tries the start state again.
                nextState = startState;
                currentState = null;
                updateState = UpdateState.Idle;
                DoHandleException(exception);
                return;
            }

            if (nextState is null)
            {
                updateState = UpdateState.Idle;
                return;
            }
        }

        try
        {
            if (nextState is null)
            {
                updateState = UpdateState.Update;
                currentState.RunUpdate();
            }

            while (nextState is not null)
            {
                updateState = UpdateState.Exit;
                currentState.RunExit();
                currentState = nextState;
                nextState = null;
                updateState = UpdateState.Enter;
                currentState.RunEnter();
            }

            updateState = UpdateState.Idle;
        }
        catch (Exception exception)
        {
            // The states stay where the error left them: a failed Exit is retried next frame,
            // a failed Enter is not.
            updateState = UpdateState.Idle;
            DoHandleException(exception);
        }
    }

    /// <summary>Builds a state instance; the default uses the parameterless constructor. Returning null is an error.</summary>
    protected virtual TState? CreateStateInstance<TState>()
        where TState : State, new()
        => new TState();

    /// <summary>Absorbs <paramref name="exception"/> when the mode and its handler allow it, otherwise rethrows it with its original stack trace.</summary>
    protected void DoHandleException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);

        switch (UnhandledExceptionMode)
        {
            case EventStateMachineUnhandledExceptionMode.CatchException:
                if (UnhandledException is { } handler && handler(exception))
                {
                    return;
                }

                break;
            case EventStateMachineUnhandledExceptionMode.CatchStateException:
                if (currentState is { } state && state.RunError(exception))
                {
                    return;
                }

                break;
        }

        ExceptionDispatchInfo.Capture(exception).Throw();
    }

    private State GetOrCreateState<TState>()
        where TState : State, new()
    {
        foreach (State state in stateList)
        {
            if (state.GetType() == typeof(TState))
            {
                return state;
            }
        }

        TState instance = CreateStateInstanceCore<TState>()
            ?? throw new InvalidOperationException(StateCreationFailedMessage);
        stateList.Add(instance);
        instance.stateMachine = this;
        instance.transitionTable = [];
        if (instance is AnyState any)
        {
            anyState = any;
        }

        return instance;
    }

    private TState? CreateStateInstanceCore<TState>()
        where TState : State, new()
        => CreateStateInstance<TState>();

    private void IfNotRunningThrowException()
    {
        if (!Running)
        {
            throw new InvalidOperationException(NotRunningMessage);
        }
    }

    private void IfRunningThrowException()
    {
        if (Running)
        {
            throw new InvalidOperationException(AlreadyRunningMessage);
        }
    }
}
