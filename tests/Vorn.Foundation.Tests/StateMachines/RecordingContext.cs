using Vorn.Foundation.StateMachines;

namespace Vorn.Foundation.Tests.StateMachines;

internal enum TestEvent
{
    None = 0,
    Go,
    Next,
    Back,
    Reset,
    Unknown,
}

/// <summary>
/// Owner of a test machine: every state call is appended to <see cref="Calls"/>, then the hook
/// registered for that call (if any) runs, so a test scripts what a state does from outside.
/// </summary>
internal sealed class RecordingContext
{
    private readonly Dictionary<string, Action> _hooks = [];

    public RecordingContext()
    {
        Machine = new EventStateMachine<RecordingContext, TestEvent>(this);
    }

    public EventStateMachine<RecordingContext, TestEvent> Machine { get; }

    public List<string> Calls { get; } = [];

    public List<object> EnteredInstances { get; } = [];

    /// <summary>Events the current state refuses through its guard.</summary>
    public HashSet<TestEvent> GuardedEvents { get; } = [];

    /// <summary>What a state's Error answers.</summary>
    public bool StateHandlesErrors { get; set; }

    public void On(string call, Action hook) => _hooks[call] = hook;

    public void Record(string call)
    {
        Calls.Add(call);
        if (_hooks.TryGetValue(call, out Action? hook))
        {
            hook();
        }
    }

    /// <summary>Runs one frame and returns the calls it made.</summary>
    public string[] Frame()
    {
        Calls.Clear();
        Machine.Update();
        return [.. Calls];
    }
}
