using System.Numerics;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Physics;
using Vorn.Engine.Rendering;

namespace Vorn.Game.Course;

/// <summary>What boxes and people standing on the course share: they are knocked flying once and may add value.</summary>
public abstract class GimmickKnockAwayTarget : UsableGimmick
{
    [Authored] protected Animator? _animator;
    [Authored] protected GameObject? _characterRoot;
    [Authored] protected List<Collider?> _colliders = new();
    [Authored] protected Rigidbody? _rigidbody;
    [Authored] protected float _value = 1f;
    [Authored] protected float _blowOffRatio = 1f;

    // One list for every target knocked down on this thread: a crowd falls without a list per person. Each target
    // gives it room for its renderers as its level loads, on the thread that then plays it.
    [ThreadStatic]
    private static List<Renderer>? RendererScratch;

    /// <summary>Added to the runner's number on contact when it is not 0.</summary>
    public float Value => _value;

    /// <summary>The colour every material under the character root takes once knocked down.</summary>
    protected abstract Color DeadColor { get; }

    /// <summary>Knocks the target away with the velocity scaled by its blow-off ratio; only the first call counts.</summary>
    public abstract void SetUsed(Vector3 velocity);

    public override void Initialize()
    {
        base.Initialize();
        if (_characterRoot.IsAlive())
        {
            var renderers = RendererScratch ??= new List<Renderer>();
            _characterRoot.GetComponentsInChildren(renderers, includeInactive: true);
            renderers.Clear();
        }
    }

    /// <summary>Darkens every renderer under the character root, hidden parts included.</summary>
    public void SetDeadMaterial()
    {
        if (!_characterRoot.IsAlive())
        {
            return;
        }
        var color = DeadColor;
        var renderers = RendererScratch ??= new List<Renderer>();
        _characterRoot.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.Color = color;
        }
        renderers.Clear();
    }

    protected void PlayDead()
    {
        if (_animator.IsAlive())
        {
            _animator.Play("Dead", 0, 0f);
        }
    }

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        ValueLimits.CheckGimmickValue(report, nameof(_value), _value);
    }
}
