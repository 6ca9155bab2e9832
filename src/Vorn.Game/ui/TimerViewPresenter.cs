using Vorn.Engine.Content;

namespace Vorn.Game.UI;

/// <summary>Holds the timer view; it subscribes to nothing.</summary>
public sealed class TimerViewPresenter : UIPresenter
{
    [Authored] private TimerView? _view;

    public TimerView? View => _view;
}
