using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.UI;

/// <summary>
/// Keeps a badge riding on a growing object readable without letting it cover the road: the
/// badge grows by a power of its parent's scale below one (a runner three times as big carries a
/// badge about one and a half times as big), and stays the same height above the parent's top.
/// </summary>
public sealed class BadgeScale : Behaviour
{
    /// <summary>The parent's top, in its own units: the badge stands above it however big the parent is.</summary>
    [Authored] private float _anchorHeight = 1.65f;
    /// <summary>From the parent's top to the badge's centre at scale 1; grows with the badge.</summary>
    [Authored] private float _lift = 0.8f;
    /// <summary>How much of the parent's growth the badge keeps: 1 all of it, 0 none.</summary>
    [Authored] private float _growth = 0.4f;

    protected override void LateUpdate() => Follow();

    protected override void Start() => Follow();

    private void Follow()
    {
        if (Transform.Parent is not { } parent)
        {
            return;
        }
        var parentScale = MathF.Abs(parent.LossyScale.Y);
        if (parentScale <= 0f)
        {
            return;
        }
        // In the parent's units: the badge's own size over the parent's.
        var relative = MathF.Pow(parentScale, _growth) / parentScale;
        Transform.LocalScale = new Vector3(relative);
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Y = _anchorHeight + _lift * relative };
    }
}
