using Vorn.Engine.Core;

namespace Vorn.Engine.Tweens;

/// <summary>
/// An animation of a value from its value at the start to a target over a duration. Tweens play
/// at once, on game time, in the scheduler phase; a tween of a destroyed object stops.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onUpdate;
    private bool _begun;

    protected Tween(float duration, GameObject? owner)
    {
        Duration = Math.Max(0f, duration);
        Owner = owner;
    }

    public float Duration { get; protected set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>The object whose destruction ends the tween.</summary>
    public GameObject? Owner { get; }

    /// <summary>Playing: neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal long StartTicks { get; set; }

    /// <summary>True while the runner's list holds it, finished or not.</summary>
    internal bool InRunner { get; set; }

    /// <summary>True while a sequence plays it instead of the runner.</summary>
    internal bool InSequence { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    /// <summary>Jumps to the end value and runs the completion.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }
        Goto(Duration);
        if (IsActive)
        {
            Finish();
        }
    }

    /// <summary>Makes a finished or killed tween play again from the start, reading its start value anew.</summary>
    internal void Rewind()
    {
        IsActive = true;
        IsComplete = false;
        _begun = false;
    }

    /// <summary>Stops where it is, without the completion.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Moves to <paramref name="elapsed"/> seconds from the start; finishes at the end.</summary>
    internal void Goto(float elapsed)
    {
        if (!IsActive)
        {
            return;
        }
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        var t = Duration <= 0f ? 1f : Math.Clamp(elapsed / Duration, 0f, 1f);
        Apply(t);
        _onUpdate?.Invoke();
        if (elapsed >= Duration)
        {
            Finish();
        }
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at linear progress <paramref name="t"/> (easing is the tween's job).</summary>
    protected abstract void Apply(float t);

    private void Finish()
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
    }
}
