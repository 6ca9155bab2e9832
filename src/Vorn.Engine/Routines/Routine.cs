using System.Collections;
using Vorn.Engine.Core;

namespace Vorn.Engine.Routines;

/// <summary>A running stepwise routine: a C# iterator advanced once per frame.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal int LastStepFrame { get; set; } = -1;

    internal void Stop() => IsRunning = false;

    /// <summary>Runs one step; a yielded iterator runs as a nested routine.</summary>
    internal void MoveNext()
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            return;
        }
        IsRunning = false;
    }
}
