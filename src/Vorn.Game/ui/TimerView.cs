/*
 * Writes a current and a best time into two captions, each a heading, a line break and the time as
 * VornTimeUtility formats it; a caption that is not alive is skipped, and neither depends on the
 * other.
 */
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Foundation.Utilities;

namespace Vorn.Game.UI;

/// <summary>Two time captions; nothing in the level feeds them yet.</summary>
public sealed class TimerView : Behaviour
{
    [Authored] private TextLabel? _currentTimeText;
    [Authored] private TextLabel? _bestTimeText;

    public void SetCurrentTime(float time)
    {
        if (_currentTimeText.IsAlive())
        {
            _currentTimeText.Text = "TIME\n" + VornTimeUtility.GetTimerString(time);
        }
    }

    public void SetBestTime(float time)
    {
        if (_bestTimeText.IsAlive())
        {
            _bestTimeText.Text = "BEST TIME\n" + VornTimeUtility.GetTimerString(time);
        }
    }
}
