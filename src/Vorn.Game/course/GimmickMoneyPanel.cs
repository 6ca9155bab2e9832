using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Foundation.Objects;

namespace Vorn.Game.Course;

/// <summary>A panel that sets the level's bonus rate; shows "×" and the rate and one of five looks.</summary>
public sealed class GimmickMoneyPanel : UsableGimmick
{
    private const int LookCount = 5;

    [Authored] private VornObjectHolder? _meshHolder;
    [Authored] private float _value = 1f;
    [Authored] private TextLabel? _text;

    public float Value => _value;

    public override void Initialize()
    {
        base.Initialize();
        UpdatePanelText();
    }

    public void SetUsed() => UseOnce();

    /// <summary>
    /// The look follows the tenths: ×1.1 shows look 0, ×1.5 look 4. The factor 10.001 keeps
    /// values like 1.1 (10.999999 × 10) from truncating one step low. Below 0.1 the index is
    /// negative and no look shows.
    /// </summary>
    internal static int LookIndex(float value)
    {
        var tenths = (int)(value * 10.001f);
        return (tenths - 1) % LookCount;
    }

    private void UpdatePanelText()
    {
        if (_text.IsAlive())
        {
            _text.Text = "×" + PanelNumberFormat.OneDecimal(_value);
        }
        if (_meshHolder.IsAlive())
        {
            _meshHolder.SetActivateOnlyOne(LookIndex(_value));
        }
    }

    protected override void OnValidate() => UpdatePanelText();

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        ValueLimits.CheckGimmickValue(report, nameof(_value), _value);
    }
}
