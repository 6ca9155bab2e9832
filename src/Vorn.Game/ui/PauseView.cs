/*
 * Adds a settings and a quit button to PanelView's show, hide and close; PauseMenu subscribes to
 * their clicks.
 */
using Vorn.Engine.Content;

namespace Vorn.Game.UI;

/// <summary>The pause panel over the dimmed game: Resume (its close button), Settings and Quit.</summary>
public sealed class PauseView : PanelView
{
    [Authored] private UIButton? _settingsButton;
    [Authored] private UIButton? _quitButton;

    public UIButton SettingsButton => _settingsButton!;

    public UIButton QuitButton => _quitButton!;

    protected override void ValidateContent(ContentValidation report)
    {
        // Keeps PanelView's checks of the root and close button, which this override would
        // otherwise replace.
        base.ValidateContent(report);
        if (_settingsButton is null)
        {
            report.Error(nameof(_settingsButton), "the pause panel needs its settings button");
        }
        if (_quitButton is null)
        {
            report.Error(nameof(_quitButton), "the pause panel needs its quit button");
        }
    }
}
