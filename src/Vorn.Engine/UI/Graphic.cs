using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.UI;

/// <summary>Something the interface draws in one colour; a raycast target takes the pointer events over its rectangle.</summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    [Authored] private Color _color = Color.White;
    [Authored] private bool _raycastTarget;

    protected Graphic(bool raycastTarget) => _raycastTarget = raycastTarget;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether pointer events stop at this graphic (and go to the handlers on it and above it).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The rectangle it fills; none in world space.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The root canvas it is drawn on; none in world space.</summary>
    public Canvas? Canvas => RectTransform?.Canvas;

    /// <summary>Whether a point in the graphic's local space (canvas units, pivot at 0) is on it.</summary>
    internal virtual bool HitTest(Vector2 localPoint) => RectTransform is { } rect && rect.Rect.Contains(localPoint);
}
