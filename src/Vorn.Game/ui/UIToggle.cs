/*
 * Connects a toggle control to two artwork roots, one active at a time, and republishes the
 * control's changes as an R3 stream. Awake subscribes to the control and draws its starting state;
 * after that each change runs OnValueChanged, which notifies subscribers and then redraws. The
 * authored references must be set before Awake, and ValidateContent reports those that are
 * missing.
 */
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>Wraps a toggle control: shows the on or the off artwork and publishes itself on each real change.</summary>
public sealed class UIToggle : Behaviour
{
    [Authored] private Toggle? _toggle;
    [Authored] private GameObject? _toggleOnRoot;
    [Authored] private GameObject? _toggleOffRoot;

    private readonly Subject<UIToggle> _onValueChangedSubject = new();

    public Toggle Toggle => _toggle!;

    /// <summary>Publishes this wrapper; subscribers read <see cref="Toggle"/>'s state themselves.</summary>
    public Observable<UIToggle> OnValueChangedObserver => _onValueChangedSubject;

    public void SetDisplay(bool isOn)
    {
        _toggleOnRoot!.SetActive(isOn);
        _toggleOffRoot!.SetActive(!isOn);
    }

    /// <summary>
    /// Ignores its argument and reads the control only after publishing, so if a subscriber sets
    /// the toggle back, the artwork follows the final state.
    /// </summary>
    public void OnValueChanged(bool dummy)
    {
        _onValueChangedSubject.OnNext(this);
        SetDisplay(Toggle.isOn);
    }

    protected override void Awake()
    {
        Toggle.OnValueChanged.Subscribe(OnValueChanged).AddTo(this);
        SetDisplay(Toggle.isOn);
    }

    protected override void ValidateContent(ContentValidation report)
    {
        if (_toggle is null)
        {
            report.Error(nameof(_toggle), "a UI toggle needs its toggle control");
        }
        if (_toggleOnRoot is null)
        {
            report.Error(nameof(_toggleOnRoot), "a UI toggle needs its on artwork");
        }
        if (_toggleOffRoot is null)
        {
            report.Error(nameof(_toggleOffRoot), "a UI toggle needs its off artwork");
        }
    }
}
