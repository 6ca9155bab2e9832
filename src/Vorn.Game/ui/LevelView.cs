using System.Globalization;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>The "LEVEL" caption shown before the run.</summary>
public sealed class LevelView : Behaviour
{
    [Authored] private TextLabel? _levelText;

    /// <summary>Level 3 reads LEVEL3.</summary>
    public void SetLevel(int level)
    {
        if (_levelText.IsAlive())
        {
            _levelText.Text = "LEVEL" + level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
