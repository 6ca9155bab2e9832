using System.Globalization;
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

    // A number set through SetNumber (after its prefix) is written here rather than into a new string at every change;
    // a string is made from it only if the text is read.
    private char[]? _digits;
    private int _digitCount;
    private bool _showsDigits;

    public TextLabel() : base(raycastTarget: false)
    {
    }

    public string Text
    {
        get
        {
            if (_showsDigits)
            {
                _text = new string(_digits!, 0, _digitCount);
                _showsDigits = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _showsDigits = false;
        }
    }

    /// <summary>What is drawn: the text, or the digits of the number set last. Valid until the label changes.</summary>
    public ReadOnlyMemory<char> Characters => _showsDigits ? _digits.AsMemory(0, _digitCount) : _text.AsMemory();

    /// <summary>Shows a whole number (invariant digits, a minus sign below zero) without making a string for it.</summary>
    public void SetNumber(int value) => SetNumber("", value);

    /// <summary>Shows <paramref name="prefix"/> followed by a whole number, as <see cref="SetNumber(int)"/> does, in the same reused characters.</summary>
    public void SetNumber(string prefix, int value)
    {
        var room = prefix.Length + MaxDigits;
        if (_digits is null || _digits.Length < room)
        {
            _digits = new char[room];
        }
        prefix.CopyTo(_digits);
        value.TryFormat(_digits.AsSpan(prefix.Length), out var written, default, CultureInfo.InvariantCulture);
        _digitCount = prefix.Length + written;
        _showsDigits = true;
    }

    // int.MinValue: a sign and ten digits.
    private const int MaxDigits = 11;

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
