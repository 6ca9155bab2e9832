using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;
using Vorn.Engine.Timing;

namespace Vorn.Engine.Animation;

/// <summary>Advances the host's enabled animators once per frame, after tweens and before the late updates.</summary>
public sealed class AnimationSystem
{
    private readonly GameHost _host;
    private readonly OrderedRegistry<Animator> _animators = new();
    private readonly Snapshot<Animator> _snapshot = new();
    // Those that left out their pose this frame, with the view they were out of.
    private readonly List<Animator> _owing = new();
    private ViewVolume _owingView;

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
        _owing.Clear();
        var count = _snapshot.Take(_animators.Items);
        if (count == 0)
        {
            return;
        }
        // Poses that only draw wait while the main camera cannot see them.
        ViewVolume? view = _host.RenderQuery.MainCamera is { } camera ? new ViewVolume(camera) : null;
        if (view is { } v)
        {
            _owingView = v;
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
                animator.Advance(animator.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, view);
                if (animator.PoseOwed)
                {
                    _owing.Add(animator);
                }
            }
            catch (Exception e)
            {
                _host.ReportException(e);
            }
        }
    }

    /// <summary>
    /// Before the frame is drawn: when the camera has since moved further than the room left for it,
    /// turned, or another took over in the late updates, the poses left out are taken after all
    /// where the camera now sees them.
    /// </summary>
    internal void CatchUp()
    {
        if (_owing.Count == 0)
        {
            return;
        }
        if (_host.RenderQuery.MainCamera is not { } camera)
        {
            _owing.Clear();
            return;
        }
        var view = new ViewVolume(camera);
        if (!view.MovedWithin(_owingView, Animator.ViewSlack))
        {
            foreach (var animator in _owing)
            {
                if (animator.InSystem)
                {
                    try
                    {
                        animator.CatchUp(view);
                    }
                    catch (Exception e)
                    {
                        _host.ReportException(e);
                    }
                }
            }
        }
        _owing.Clear();
    }
}
