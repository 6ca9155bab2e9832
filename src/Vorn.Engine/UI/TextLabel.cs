using Vorn.Engine.Content;

namespace Vorn.Engine.UI;

/// <summary>
/// A text, on a canvas or in the world. On a canvas it is laid out in its rectangle with a font
/// size in canvas units. Without a rectangle it stands in the world at its object's position,
/// facing the camera, each line <see cref="WorldHeight"/> world units tall (gate labels, the
/// level badge, number effects). Lines are separated by "\n". Not a raycast target by default,
/// so captions do not swallow touches meant for what lies beneath.
/// </summary>
public sealed class TextLabel : Graphic
{
    [Authored] private string _text = "";
    [Authored] private float _fontSize = 48f;
    [Authored] private HorizontalAlignment _horizontalAlignment = HorizontalAlignment.Center;
    [Authored] private VerticalAlignment _verticalAlignment = VerticalAlignment.Middle;
    [Authored] private float _worldHeight = 0.5f;

    public TextLabel() : base(raycastTarget: false)
    {
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height on a canvas, in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0f, value);
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => _horizontalAlignment;
        set => _horizontalAlignment = value;
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _verticalAlignment;
        set => _verticalAlignment = value;
    }

    /// <summary>Line height in world units when the label stands in the world (scaled by the object's scale).</summary>
    public float WorldHeight
    {
        get => _worldHeight;
        set => _worldHeight = Math.Max(0f, value);
    }

    /// <summary>True when the label is drawn on a canvas, false when it stands in the world.</summary>
    public bool IsOnCanvas => Canvas is not null;
}
