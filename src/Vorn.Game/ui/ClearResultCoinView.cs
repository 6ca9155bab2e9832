/*
 * Passes text already formatted by ClearResultView to the label, and does nothing when no live
 * label is attached.
 */
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>The amount label of the clear panel.</summary>
public sealed class ClearResultCoinView : Behaviour
{
    [Authored] private TextLabel? _coinText;

    public void SetCoinText(string coinText)
    {
        if (_coinText.IsAlive())
        {
            _coinText.Text = coinText;
        }
    }
}
