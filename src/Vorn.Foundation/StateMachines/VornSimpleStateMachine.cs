using System.Runtime.CompilerServices;

namespace Vorn.Foundation.StateMachines;

/// <summary>
/// The current enumerator of an int-valued enumeration, changed directly by its owner.
/// Starts at the enumerator whose value is 0.
/// </summary>
public sealed class VornSimpleStateMachine<T>
    where T : struct, Enum
{
    public VornSimpleStateMachine()
    {
        if (Enum.GetUnderlyingType(typeof(T)) != typeof(int))
        {
            throw new NotSupportedException($"{typeof(T).Name} must have int values to be used as states.");
        }
    }

    public T CurrentState { get; set; }

    public void ChangeState(T state) => CurrentState = state;

    /// <summary>Moves to the value one above the current one, without bound: past the last enumerator the value has no name.</summary>
    public void NextState() => ChangeState(Unsafe.BitCast<int, T>(Unsafe.BitCast<T, int>(CurrentState) + 1));
}
