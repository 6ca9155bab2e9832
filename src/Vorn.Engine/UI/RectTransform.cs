using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.UI;

/// <summary>
/// The rectangle of a UI element, in canvas units, laid out in its parent's rectangle (or the
/// canvas): anchors are fractions of the parent rectangle (origin bottom-left), the pivot a
/// fraction of this rectangle. The size is the parent size times the anchor spread plus
/// <see cref="SizeDelta"/>.
/// <para>
/// The element's transform keeps its usual meaning. Its local origin is the pivot, placed at the
/// anchor reference point (between the anchors, weighted by the pivot); the transform's local
/// position is then added, so <see cref="AnchoredPosition"/> is the local position's x and y.
/// The world position is the pivot in canvas space (origin at the canvas centre, y up) and
/// moves with tweens of the transform; local scale and rotation act about the pivot.
/// </para>
/// </summary>
public sealed class RectTransform : Component, ILayoutElement
{
    private static readonly Vector2 Half = new(0.5f);

    [Authored] private Vector2 _anchorMin = Half;
    [Authored] private Vector2 _anchorMax = Half;
    [Authored] private Vector2 _pivot = Half;
    [Authored] private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point the element turns and scales about, as a fraction of its size; a canvas keeps its centre.</summary>
    public Vector2 Pivot
    {
        get => OwnCanvas is not null ? Half : _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point: the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Width and height in canvas units (before the transform's scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (OwnCanvas is { } canvas)
            {
                return canvas.Size;
            }
            var parent = ParentRect;
            return parent is null ? _sizeDelta : parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in the element's own local space: the pivot is at (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var pivot = Pivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The root canvas this element is drawn on; none outside a canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                {
                    found = c;
                }
            }
            return found;
        }
    }

    /// <summary>Sets the size delta so that the element gets this size with its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        SizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>A point in canvas space (canvas units, origin at its centre) in this element's local space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var world = Canvas is { } canvas ? canvas.Transform.TransformPoint(new Vector3(canvasPoint, 0f)) : new Vector3(canvasPoint, 0f);
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A screen position in pixels (origin bottom-left) in this element's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Canvas is { } canvas ? CanvasToLocal(canvas.ScreenToCanvas(screenPoint)) : Vector2.Zero;

    public bool ContainsScreenPoint(Vector2 screenPoint) => Canvas is not null && Rect.Contains(ScreenToLocal(screenPoint));

    /// <summary>The four corners (bottom-left, top-left, top-right, bottom-right) in canvas space.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var r = Rect;
        var toWorld = Transform.LocalToWorld;
        var canvas = Canvas;
        Span<Vector2> local = stackalloc Vector2[] { new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin) };
        for (var i = 0; i < 4; i++)
        {
            var world = Vector3.Transform(new Vector3(local[i], 0f), toWorld);
            var c = canvas is null ? world : canvas.Transform.InverseTransformPoint(world);
            corners[i] = new Vector2(c.X, c.Y);
        }
    }

    /// <summary>The bounds of the element in canvas space.</summary>
    public Rect GetCanvasRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The bounds of the element on the screen, in pixels, origin bottom-left.</summary>
    public Rect GetScreenRect()
    {
        var r = GetCanvasRect();
        if (Canvas is not { } canvas)
        {
            return r;
        }
        var min = canvas.CanvasToScreen(new Vector2(r.XMin, r.YMin));
        var max = canvas.CanvasToScreen(new Vector2(r.XMax, r.YMax));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    internal override void OnAttached() => Transform.SetLayout(this);

    protected internal override void OnDestroy() => Transform.SetLayout(null);

    Vector3 ILayoutElement.LayoutOffset
    {
        get
        {
            if (OwnCanvas is not null || ParentRect is not { } parent)
            {
                return Vector3.Zero;
            }
            var parentSize = parent.Size;
            var parentMin = -parent.Pivot * parentSize;
            var low = parentMin + _anchorMin * parentSize;
            var high = parentMin + _anchorMax * parentSize;
            return new Vector3(low + (high - low) * _pivot, 0f);
        }
    }

    long ILayoutElement.LayoutStamp => Host.Screen.SizeStamp;

    /// <summary>The canvas on this very object, if it is a root canvas (its rectangle is the canvas).</summary>
    private Canvas? OwnCanvas => GameObject.GetComponent<Canvas>() is { IsRoot: true } c ? c : null;

    private RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        Transform.MarkDirty();
    }
}
