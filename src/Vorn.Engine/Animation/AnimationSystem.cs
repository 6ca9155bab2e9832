using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Timing;

namespace Vorn.Engine.Animation;

/// <summary>Advances the host's enabled animators once per frame, after tweens and before the late updates.</summary>
public sealed class AnimationSystem
{
    private readonly GameHost _host;
    private readonly OrderedRegistry<Animator> _animators = new();
    private readonly Snapshot<Animator> _snapshot = new();

    internal AnimationSystem(GameHost host) => _host = host;

    /// <summary>Animators on active objects that are switched on.</summary>
    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (animator.InSystem)
        {
            return;
        }
        animator.InSystem = true;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (!animator.InSystem)
        {
            return;
        }
        animator.InSystem = false;
        _animators.Remove(animator);
    }

    internal void Update(GameTime time)
    {
        var count = _snapshot.Take(_animators.Items);
        if (count == 0)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var animator = _snapshot.Release(i);
            // Switched off by another animator's clip or a subscriber earlier in this phase.
            if (!animator.InSystem)
            {
                continue;
            }
            try
            {
                animator.Advance(animator.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception e)
            {
                _host.ReportException(e);
            }
        }
    }
}
