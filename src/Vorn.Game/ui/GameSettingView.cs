/*
 * Hands the three switches to GameSettingViewPresenter, which sets them from the save record on
 * opening and reacts to each flip; showing, hiding and the close button are inherited through
 * PanelView.
 */
using Vorn.Engine.Content;

namespace Vorn.Game.UI;

/// <summary>The settings panel: switches for sound effects, music and vibration.</summary>
public sealed class GameSettingView : PanelView
{
    [Authored] private UIToggle? _soundToggle;
    [Authored] private UIToggle? _musicToggle;
    [Authored] private UIToggle? _vibrationToggle;

    /// <summary>
    /// Null is not checked here: ValidateContent reports an unassigned toggle, and the presenter
    /// needs all three as soon as it initializes.
    /// </summary>
    public UIToggle SoundToggle => _soundToggle!;

    public UIToggle MusicToggle => _musicToggle!;

    public UIToggle VibrationToggle => _vibrationToggle!;

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        if (_soundToggle is null)
        {
            report.Error(nameof(_soundToggle), "the settings panel needs its sound toggle");
        }
        if (_musicToggle is null)
        {
            report.Error(nameof(_musicToggle), "the settings panel needs its music toggle");
        }
        if (_vibrationToggle is null)
        {
            report.Error(nameof(_vibrationToggle), "the settings panel needs its vibration toggle");
        }
    }
}
