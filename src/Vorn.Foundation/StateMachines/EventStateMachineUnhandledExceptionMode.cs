namespace Vorn.Foundation.StateMachines;

/// <summary>How <see cref="EventStateMachine{TContext, TEvent}"/> treats an error thrown by a state.</summary>
public enum EventStateMachineUnhandledExceptionMode
{
    /// <summary>Every error leaves <c>Update</c>.</summary>
    ThrowException = 0,

    /// <summary>The machine's <c>UnhandledException</c> handler may absorb the error.</summary>
    CatchException = 1,

    /// <summary>The current state's <c>Error</c> may absorb the error.</summary>
    CatchStateException = 2,
}
