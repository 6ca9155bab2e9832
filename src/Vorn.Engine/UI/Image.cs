using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.UI;

/// <summary>
/// A filled shape in its rectangle. The fill amount shows the left part of the shape only
/// (horizontal fill from the left), as gauges do; a raycast target by default.
/// </summary>
public sealed class Image : Graphic
{
    [Authored] private ImageShape _shape;
    [Authored] private float _cornerRadius = 24f;
    [Authored] private float _fillAmount = 1f;

    public Image() : base(raycastTarget: true)
    {
    }

    public ImageShape Shape
    {
        get => _shape;
        set => _shape = value;
    }

    /// <summary>Corner radius of a rounded rectangle in canvas units, at most half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    /// <summary>The drawn part, 0 (nothing) to 1 (all); kept in that range.</summary>
    public float FillAmount
    {
        get => Math.Clamp(_fillAmount, 0f, 1f);
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the local rectangle that is drawn: its left <see cref="FillAmount"/>.</summary>
    public Rect FilledRect
    {
        get
        {
            var r = RectTransform?.Rect ?? default;
            return r with { Width = r.Width * FillAmount };
        }
    }

    internal override bool HitTest(Vector2 localPoint)
    {
        if (RectTransform is not { } rect)
        {
            return false;
        }
        var r = rect.Rect;
        if (!r.Contains(localPoint))
        {
            return false;
        }
        if (_shape != ImageShape.Circle || r.Width <= 0f || r.Height <= 0f)
        {
            return true;
        }
        var d = (localPoint - r.Center) / new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        return d.LengthSquared() <= 1f;
    }
}
