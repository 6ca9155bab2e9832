using System.Globalization;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// The clear panel. Its animator brings it in ("IsIn"), reports each entry into "Loop" (the
/// game flow sends the coins then) and brings the Next button in ("IsInButton").
/// </summary>
public sealed class ClearResultView : ResultPanelView<ClearResultView>
{
    [Authored] private Button? _backGroundButton;
    [Authored] private UIButton? _nextButton;
    [Authored] private ClearResultCoinView? _coinView;
    [Authored] private Transform? _coinEffectStartPositionRoot;
    [Authored] private GameObject? _tapToContinueRoot;

    public Button? BackGroundButton => _backGroundButton;

    public UIButton NextButton => _nextButton!;

    public Transform CoinEffectStartRoot => _coinEffectStartPositionRoot!;

    public GameObject? TapToContinueRoot => _tapToContinueRoot;

    /// <summary>The amount with a leading plus: 1250 reads +1250.</summary>
    public void SetCoinNumText(int addCoinNum)
    {
        if (_coinView.IsAlive())
        {
            _coinView.SetCoinText("+" + addCoinNum.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        if (_nextButton is null)
        {
            report.Error(nameof(_nextButton), "the clear panel needs its Next button");
        }
        if (_coinEffectStartPositionRoot is null)
        {
            report.Error(nameof(_coinEffectStartPositionRoot), "the clear panel needs the start point of its coins");
        }
    }
}
