using System.Globalization;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>One multiplier cell of the roulette row.</summary>
public sealed class HorizontalRouletteElement : Behaviour
{
    [Authored] private RectTransform? _sizeRect;
    [Authored] private TextLabel? _text;
    [Authored] private float _value = 1f;
    [Authored] private string _valueFormat = "×0.0";

    /// <summary>Its width is the cell's width.</summary>
    public RectTransform SizeRect => _sizeRect!;

    /// <summary>The cell's multiplier.</summary>
    public float Value => _value;

    public void SetText(string text)
    {
        if (_text.IsAlive())
        {
            _text.Text = text;
        }
    }

    /// <summary>The label follows the authored values: 2 reads ×2.0, 1.5 reads ×1.5.</summary>
    protected override void Awake() => ShowValue();

    protected override void OnValidate() => ShowValue();

    protected override void ValidateContent(ContentValidation report)
    {
        if (_sizeRect is null)
        {
            report.Error(nameof(_sizeRect), "a roulette cell needs the rectangle that gives its width");
        }
    }

    private void ShowValue() => SetText(_value.ToString(_valueFormat, CultureInfo.InvariantCulture));
}
