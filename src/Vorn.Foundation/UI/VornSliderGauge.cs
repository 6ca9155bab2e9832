using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Foundation.UI;

/// <summary>Shows the gauge's ratio on a slider, as the fraction of the slider's range.</summary>
public class VornSliderGauge : VornGauge
{
    [Authored] private Slider? _gaugeSlider;

    public override void SetParam(float current, float max, bool isReverse)
    {
        base.SetParam(current, max, isReverse);
        if (_gaugeSlider.IsAlive())
        {
            _gaugeSlider.NormalizedValue = CalcNormalizedLength(Current, Max);
        }
    }

    /// <summary>The ratio kept in [0, 1]; 0 for no maximum.</summary>
    public float CalcNormalizedLength(float current, float max)
    {
        if (max <= 0f || current / max < 0f)
        {
            return 0f;
        }
        return MathF.Min(current / max, 1f);
    }
}
