using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Foundation.UI;

/// <summary>Shows the gauge's ratio as an image's fill amount, scaled so a full gauge fills <c>_maxFillAmount</c>.</summary>
public class VornImageFillAmountGauge : VornGauge
{
    [Authored] private Image? _image;
    [Authored] private float _maxFillAmount = 1f;

    public override void SetParam(float current, float max, bool isReverse)
    {
        base.SetParam(current, max, isReverse);
        if (_image.IsAlive())
        {
            _image.FillAmount = CalcFillAmount(Current, Max);
        }
    }

    /// <summary>The fill for a value: 0 for no maximum, else the scaled ratio kept in [0, 1].</summary>
    public float CalcFillAmount(float current, float max)
    {
        if (max <= 0f)
        {
            return 0f;
        }
        var v = current / max * _maxFillAmount;
        return v < 0f ? 0f : MathF.Min(v, 1f);
    }
}
