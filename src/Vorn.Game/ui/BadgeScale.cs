using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Rendering;

namespace Vorn.Game.UI;

/// <summary>
/// Keeps a badge riding on a growing object readable without letting it cover the road: the
/// badge grows by a power of its parent's scale below one (a runner three times as big carries a
/// badge about one and a half times as big), stays the same height above the parent's top, and
/// slides in from the side of the view when its parent drives along the edge, so it is never cut.
/// </summary>
public sealed class BadgeScale : Behaviour
{
    /// <summary>The parent's top, in its own units: the badge stands above it however big the parent is.</summary>
    [Authored] private float _anchorHeight = 1.65f;
    /// <summary>From the parent's top to the badge's centre at scale 1; grows with the badge.</summary>
    [Authored] private float _lift = 0.8f;
    /// <summary>How much of the parent's growth the badge keeps: 1 all of it, 0 none.</summary>
    [Authored] private float _growth = 0.4f;
    /// <summary>Half the badge's width at scale 1, in world units.</summary>
    [Authored] private float _halfWidth = 1.3f;
    /// <summary>Room kept between the badge and the side of the view, as a fraction of the view's width.</summary>
    [Authored] private float _viewMargin = 0.02f;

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
        var badgeScale = MathF.Pow(parentScale, _growth);
        // In the parent's units: the badge's own size over the parent's.
        var relative = badgeScale / parentScale;
        Transform.LocalScale = new Vector3(relative);
        Transform.LocalPosition = new Vector3(0f, _anchorHeight + _lift * relative, 0f);
        if (Host.RenderQuery.MainCamera is { } camera)
        {
            KeepInView(camera, _halfWidth * badgeScale);
        }
    }

    private void KeepInView(Camera camera, float halfWidth)
    {
        var centre = Transform.Position;
        var viewport = camera.WorldToViewportPoint(centre);
        if (viewport.Z <= camera.NearClip)
        {
            return;
        }
        var across = camera.Transform.Right * halfWidth;
        var left = camera.WorldToViewportPoint(centre - across).X;
        var right = camera.WorldToViewportPoint(centre + across).X;
        var shift = left < _viewMargin ? _viewMargin - left
            : right > 1f - _viewMargin ? 1f - _viewMargin - right
            : 0f;
        if (shift != 0f)
        {
            Transform.Position = camera.ViewportToWorldPoint(viewport with { X = viewport.X + shift });
        }
    }
}
