/*
 * Builds a timeline of child tweens and callbacks, each stored with its offset in seconds from the
 * start, and plays it as a single tween. Adding an item extends Duration, and Apply turns progress
 * back into seconds to drive the children through Goto. Adopted children are flagged so that the
 * runner drops them and only the sequence moves them.
 */
namespace Vorn.Engine.Tweens;

/// <summary>Tweens played one after another (Append) or together (Join) as one tween.</summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(Tween Tween, float Offset)> _items = new();
    private readonly List<(Action Action, float At, bool Done)> _callbacks = new();
    /// <summary>
    /// Start of the latest appended tween or interval, which Join reuses. Append 1 s, Join 2 s:
    /// both start at 0, and the next Append starts at 2.
    /// </summary>
    private float _lastOffset;

    internal TweenSequence() : base(0f, null)
    {
    }

    public TweenSequence Append(Tween tween)
    {
        Adopt(tween);
        _lastOffset = Duration;
        _items.Add((tween, _lastOffset));
        Duration = _lastOffset + tween.Duration;
        return this;
    }

    /// <summary>Plays with the item appended last.</summary>
    public TweenSequence Join(Tween tween)
    {
        Adopt(tween);
        _items.Add((tween, _lastOffset));
        Duration = Math.Max(Duration, _lastOffset + tween.Duration);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        _lastOffset = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action action)
    {
        _callbacks.Add((action, Duration, false));
        return this;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float t)
    {
        var elapsed = t * Duration;
        foreach (var (tween, offset) in _items)
        {
            if (elapsed >= offset && tween.IsActive)
            {
                // A child reads its start value on its first Goto, so it continues from where
                // earlier items left the value.
                tween.Goto(elapsed - offset);
            }
        }
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var (action, at, done) = _callbacks[i];
            if (!done && elapsed >= at)
            {
                // Marked before the call, so a callback that re-enters Apply cannot run itself
                // again.
                _callbacks[i] = (action, at, true);
                action();
            }
        }
    }

    private static void Adopt(Tween tween) => tween.InSequence = true;
}
