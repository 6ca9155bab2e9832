/*
 * Reads the start value through the getter when the tween begins, then writes eased values through
 * the setter. The interpolation function is supplied by the creator, which keeps this class
 * independent of the value's type.
 */
using Vorn.Engine.Core;

namespace Vorn.Engine.Tweens;

/// <summary>A tween of one value reached through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _interpolate;
    private T _start = default!;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> interpolate, GameObject? owner)
        : base(duration, owner)
    {
        _get = get;
        _set = set;
        End = end;
        _interpolate = interpolate;
    }

    public T End { get; private set; }

    /// <summary>
    /// Replay calls this before Rewind, so the next Begin reads a fresh start value.
    /// </summary>
    internal void Retarget(T end, float duration)
    {
        End = end;
        Duration = Math.Max(0f, duration);
    }

    protected override void Begin() => _start = _get();

    /// <summary>
    /// At full progress End is written exactly, bypassing easing and interpolation rounding.
    /// </summary>
    protected override void Apply(float t) => _set(t >= 1f ? End : _interpolate(_start, End, Easing.Evaluate(Ease, t)));
}
