using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>An on/off switch; a click flips it. The value-changed stream publishes only real changes, also those made from code.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Authored] private bool _isOn;

    private readonly Subject<bool> _onValueChanged = new();

    public Observable<bool> OnValueChanged => _onValueChanged;

    /// <summary>The state; setting it to a new value publishes that value.</summary>
    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            _isOn = value;
            _onValueChanged.OnNext(value);
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Interactable)
        {
            isOn = !isOn;
        }
    }
}
