using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Input;

namespace Vorn.Game.UI;

/// <summary>
/// Pauses the game as desktop players expect: Esc, P or the pad's Start, and the window losing the focus, stop the
/// game's clock and show the pause panel; the same keys or Resume go back, and the game never resumes by itself.
/// The keys close the topmost panel first: the settings panel, opened from the pause panel or before the run.
/// Settings opens the level's settings panel over the pause panel (a scene without one shows no Settings button);
/// Quit ends the game.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    [Authored] private PauseView? _view;
    [Authored] private GameSettingViewPresenter? _settings;

    private bool _paused;

    /// <summary>This menu has stopped the game's clock.</summary>
    public bool IsPaused => _paused;

    public PauseView View => _view!;

    public void Pause()
    {
        if (_paused)
        {
            return;
        }
        _paused = true;
        Host.Time.Paused = true;
        View.Show();
    }

    public void Resume()
    {
        if (!_paused)
        {
            return;
        }
        CloseSettings();
        View.Hide();
        _paused = false;
        Host.Time.Paused = false;
    }

    protected override void Awake()
    {
        View.CloseButton.OnClickButtonObserver.Subscribe(_ => Resume()).AddTo(this);
        View.QuitButton.OnClickButtonObserver.Subscribe(_ => Host.Quit()).AddTo(this);
        if (_settings is null)
        {
            View.SettingsButton.GameObject.SetActive(false);
        }
        else
        {
            View.SettingsButton.OnClickButtonObserver.Subscribe(_ => _settings.Open()).AddTo(this);
        }
    }

    protected override void Update()
    {
        var keys = Host.Input.Keyboard;
        if (keys.WasReleased(Key.WindowFocus))
        {
            Pause();
        }
        if (keys.WasPressed(Key.Escape) || keys.WasPressed(Key.P) || keys.WasPressed(Key.GamepadStart))
        {
            Back();
        }
    }

    // Left with the clock stopped (its scene replaced): the next scene must not start paused.
    protected override void OnDestroy()
    {
        if (_paused)
        {
            Host.Time.Paused = false;
        }
    }

    protected override void ValidateContent(ContentValidation report)
    {
        if (_view is null)
        {
            report.Error(nameof(_view), "the pause menu needs its panel");
        }
    }

    private void Back()
    {
        if (CloseSettings())
        {
            return;
        }
        if (_paused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    private bool CloseSettings()
    {
        if (_settings is null || !_settings.View.IsShow)
        {
            return false;
        }
        _settings.Close();
        return true;
    }
}
