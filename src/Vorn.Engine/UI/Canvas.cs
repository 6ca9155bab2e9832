using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>
/// The root of a screen-space interface. Its layout is designed at a reference size (1080 ×
/// 1920) and scaled to the screen with one factor, the smaller of W / 1080 and H / 1920: the
/// reference rectangle always fits whole, and the canvas grows along the other axis to cover
/// the screen (a 540 × 960 window shows exactly 1080 × 1920 units at half scale; a wide window
/// shows the full height and more width, so elements anchored to the sides move out to the edges
/// and nothing authored inside the reference rectangle is cut off).
/// <para>
/// Canvas space: canvas units, origin at the canvas centre, x right, y up. A screen position
/// (px, py) in pixels, origin bottom-left, maps to ((px − W/2) / W × cw, (py − H/2) / H × ch),
/// with (cw, ch) the canvas size. The canvas object stays at the world origin unscaled, so the
/// world position of a UI element is its position in canvas space.
/// </para>
/// <para>
/// Drawing order is hierarchy order (parents before children, siblings in order); what is drawn
/// later is on top and is hit first. Canvases with a higher sorting order draw over lower ones.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour, IPointerRaycaster
{
    [Authored] private float _referenceWidth = 1080f;
    [Authored] private float _referenceHeight = 1920f;
    [Authored] private int _sortingOrder;

    private readonly List<Graphic> _graphics = new();
    private long _screenStamp;

    public Vector2 ReferenceSize => new(_referenceWidth, _referenceHeight);

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Host.Screen;
            if (screen.Width <= 0 || screen.Height <= 0 || _referenceWidth <= 0 || _referenceHeight <= 0)
            {
                return 1f;
            }
            return MathF.Min(screen.Width / _referenceWidth, screen.Height / _referenceHeight);
        }
    }

    /// <summary>The canvas rectangle in canvas units: the whole screen.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = Host.Screen;
            if (screen.Width <= 0 || screen.Height <= 0)
            {
                return ReferenceSize;
            }
            var scale = ScaleFactor;
            return new Vector2(screen.Width / scale, screen.Height / scale);
        }
    }

    /// <summary>True for a canvas with no canvas above it; a nested canvas is part of its root's drawing.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    int IPointerRaycaster.SortingOrder => _sortingOrder;

    /// <summary>A screen position in pixels (origin bottom-left) in canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var screen = Host.Screen;
        var scale = ScaleFactor;
        return new Vector2((screenPoint.X - screen.Width * 0.5f) / scale, (screenPoint.Y - screen.Height * 0.5f) / scale);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var screen = Host.Screen;
        var scale = ScaleFactor;
        return new Vector2(canvasPoint.X * scale + screen.Width * 0.5f, canvasPoint.Y * scale + screen.Height * 0.5f);
    }

    /// <summary>The graphics to draw, in drawing order: active, enabled and with a rectangle.</summary>
    public void CollectGraphics(List<Graphic> results)
    {
        Collect(GameObject, results);
    }

    /// <summary>The top-most raycast target under a screen position.</summary>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        if (!IsActiveAndEnabled)
        {
            return null;
        }
        _graphics.Clear();
        Collect(GameObject, _graphics);
        var canvasPoint = ScreenToCanvas(screenPosition);
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (g.RaycastTarget && g.RectTransform is { } rect && g.HitTest(rect.CanvasToLocal(canvasPoint)))
            {
                _graphics.Clear();
                return g.GameObject;
            }
        }
        _graphics.Clear();
        return null;
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    protected internal override void OnEnable()
    {
        if (IsRoot)
        {
            Host.Input.AddRaycaster(this);
        }
    }

    protected internal override void OnDisable() => Host.Input.RemoveRaycaster(this);

    /// <summary>
    /// After a screen resize, plain objects under UI elements are moved along before drawing
    /// (UI elements themselves follow at once).
    /// </summary>
    protected internal override void LateUpdate()
    {
        var stamp = Host.Screen.SizeStamp;
        if (stamp != _screenStamp)
        {
            _screenStamp = stamp;
            Transform.MarkDirty();
        }
    }

    private static void Collect(GameObject gameObject, List<Graphic> results)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        // Indexed loops: the renderer collects every frame, and enumerating the read-only views would allocate.
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false, RectTransform: not null } g)
            {
                results.Add(g);
            }
        }
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, results);
        }
    }
}
