using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;

namespace Vorn.Game.DevConsole;

/// <summary>One row of the measurement panel: the text and a bar whose fill is the share of the gauge maximum.</summary>
public sealed class DebugConsoleMeasureElement : Behaviour
{
    [Authored] private TextLabel? _text;
    [Authored] private Image? _gaugeImage;

    public string Text => _text?.Text ?? "";

    public float Gauge => _gaugeImage?.FillAmount ?? 0f;

    public Color GaugeColor => _gaugeImage?.Color ?? Color.White;

    public void Setup(TextLabel text, Image gaugeImage)
    {
        _text = text;
        _gaugeImage = gaugeImage;
    }

    public void SetText(string text)
    {
        if (_text is not null)
        {
            _text.Text = text;
        }
    }

    /// <summary>Left as it is when <paramref name="max"/> is 0.</summary>
    public void SetGaugeParam(float current, float max)
    {
        if (_gaugeImage is not null && max != 0f)
        {
            _gaugeImage.FillAmount = current / max;
        }
    }

    public void SetGaugeColor(Color color)
    {
        if (_gaugeImage is not null)
        {
            _gaugeImage.Color = color;
        }
    }
}
