/*
 * Checks that each misuse of the state machine throws the expected exception type with its exact
 * message. A table maps a description to an action that commits the misuse, and the theory rows
 * pair that description with the expected type and text. Each row runs on a fresh context, since
 * the table is static and shared. The start helper at the end sets A as start state and runs the
 * first update, and it is used by the other tests of this class too.
 */
using Vorn.Foundation.StateMachines;

namespace Vorn.Foundation.Tests.StateMachines;

/// <summary>Misuse is reported with fixed messages.</summary>
public partial class EventStateMachineTests
{
    private const string AlreadyRunning = "ステートマシンは、既に起動中です";

    private static readonly Dictionary<string, Action<RecordingContext>> Misuses = new()
    {
        ["AddTransition while running"] = c => { Started(c).AddTransition<A, B>(TestEvent.Go); },
        ["AddAnyTransition while running"] = c => { Started(c).AddAnyTransition<B>(TestEvent.Go); },
        ["SetStartState while running"] = c => { Started(c).SetStartState<B>(); },
        ["same event twice for one state"] = c =>
        {
            // An event is unique per source state: Go from A and Go from B may coexist, but a
            // second Go from A collides even with another target.
            c.Machine.AddTransition<A, B>(TestEvent.Go);
            c.Machine.AddTransition<B, C>(TestEvent.Go);
            c.Machine.AddTransition<A, C>(TestEvent.Go);
        },
        ["same any-state event twice"] = c =>
        {
            c.Machine.AddAnyTransition<A>(TestEvent.Reset);
            // The target differs from the line above, so the clash is on the event alone.
            c.Machine.AddAnyTransition<B>(TestEvent.Reset);
        },
        ["SendEvent before the first Update"] = c =>
        {
            c.Machine.AddTransition<A, B>(TestEvent.Go);
            c.Machine.SetStartState<A>();
            // Choosing a start state does not start the machine; only an update does, so this
            // event comes too early.
            c.Machine.SendEvent(TestEvent.Go);
        },
        ["SendEvent from Exit"] = c =>
        {
            c.Machine.AddTransition<A, B>(TestEvent.Go);
            c.Machine.AddTransition<A, C>(TestEvent.Next);
            // Next has a transition from A, so the refusal can only come from being inside Exit,
            // not from a failed lookup.
            c.On("A.Exit", () => c.Machine.SendEvent(TestEvent.Next));
            Started(c).SendEvent(TestEvent.Go);
            c.Machine.Update();
        },
        ["Update from inside a state"] = c =>
        {
            c.On("A.Update", () => c.Machine.Update());
            // The update inside Started only enters A, so this second one is the first to reach
            // the hook and nest a further update.
            Started(c).Update();
        },
        ["first Update without a start state"] = c =>
        {
            c.Machine.AddTransition<A, B>(TestEvent.Go);
            // A registered transition does not imply a start state, so A is not picked by default.
            c.Machine.Update();
        },
        ["creation hook yields nothing"] = c => new FailingCreationMachine(c).AddTransition<A, B>(TestEvent.Go),
    };

    /// <summary>
    /// Rows carry the table's key instead of the action. A key missing from Misuses raises
    /// KeyNotFoundException, which then fails the type check.
    /// </summary>
    public static TheoryData<string, Type, string> MisuseRows => new()
    {
        { "AddTransition while running", typeof(InvalidOperationException), AlreadyRunning },
        { "AddAnyTransition while running", typeof(InvalidOperationException), AlreadyRunning },
        { "SetStartState while running", typeof(InvalidOperationException), AlreadyRunning },
        { "same event twice for one state", typeof(ArgumentException), "ステート'A'には、既にイベントID'Go'の遷移が設定済みです" },
        { "same any-state event twice", typeof(ArgumentException), "ステート'AnyState'には、既にイベントID'Reset'の遷移が設定済みです" },
        { "SendEvent before the first Update", typeof(InvalidOperationException), "ステートマシンは、まだ起動していません" },
        { "SendEvent from Exit", typeof(InvalidOperationException), "ステートが Exit 処理中のためイベントを受け付けることが出来ません" },
        { "Update from inside a state", typeof(InvalidOperationException), "現在のステートマシンは、既に更新処理を実行しています" },
        { "first Update without a start state", typeof(InvalidOperationException), "開始ステートが設定されていないため、ステートマシンの起動が出来ません" },
        { "creation hook yields nothing", typeof(InvalidOperationException), "ステートクラスのインスタンスの生成に失敗しました" },
    };

    [Theory]
    [MemberData(nameof(MisuseRows))]
    public void Misuse_fails_with_its_fixed_message(string misuse, Type kind, string message)
    {
        Exception error = Assert.ThrowsAny<Exception>(() => Misuses[misuse](new RecordingContext()));

        // The exact match matters: an ArgumentNullException, for instance, would otherwise pass as
        // an ArgumentException.
        Assert.IsType(kind, error, exactMatch: true);
        // .NET appends the parameter name to an ArgumentException's message when one is given, so
        // full equality also requires that none is.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Update_from_another_thread_during_an_update_names_both_threads()
    {
        Exception? fromOtherThread = null;
        int otherThreadId = 0;
        _context.On("A.Update", () =>
        {
            var other = new Thread(() =>
            {
                otherThreadId = Environment.CurrentManagedThreadId;
                // The error is caught on the thread that raises it, as an unhandled one there
                // would end the test process.
                fromOtherThread = Record.Exception(Machine.Update);
            });
            other.Start();
            // Waiting here keeps the outer update in progress for as long as the other thread
            // makes its call.
            other.Join();
        });
        Started(_context).Update();

        InvalidOperationException error = Assert.IsType<InvalidOperationException>(fromOtherThread);
        Assert.Equal(
            $"現在のステートマシンは、別のスレッドによって更新処理を実行しています。[UpdaterThread={Environment.CurrentManagedThreadId}, CurrentThread={otherThreadId}]",
            error.Message);
        // The refused call must not overwrite the recorded thread, which stays that of the running
        // update.
        Assert.Equal(Environment.CurrentManagedThreadId, Machine.LastUpdateThreadId);
    }

    [Fact]
    public void Missing_arguments_are_named()
    {
        var noContext = Assert.Throws<ArgumentNullException>(() => new EventStateMachine<RecordingContext, TestEvent>(null!));
        // The null goes directly to the protected error handler, which no state failure could do,
        // as a thrown exception is never null.
        var noException = Assert.Throws<ArgumentNullException>(() => new FailingCreationMachine(_context).HandleNullException());

        Assert.Equal("context", noContext.ParamName);
        Assert.Equal("exception", noException.ParamName);
    }

    /// <summary>The context's machine after its first update, started in <see cref="A"/>.</summary>
    private static EventStateMachine<RecordingContext, TestEvent> Started(RecordingContext context)
    {
        // Register transitions before calling this, because they are refused once the machine
        // runs. An A.Enter hook fires here, an A.Update hook does not.
        context.Machine.SetStartState<A>();
        context.Machine.Update();
        return context.Machine;
    }
}
