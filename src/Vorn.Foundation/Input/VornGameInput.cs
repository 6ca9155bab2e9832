using Vorn.Engine.Core;
using Vorn.Foundation.Collections;

namespace Vorn.Foundation.Input;

/// <summary>
/// Twelve virtual buttons, each with a press state that the caller advances once per frame from
/// the raw pressed flag: Down for the first frame of a press, On while held, Up for the frame of
/// the release. Buttons outside the table read as None and are never written.
/// </summary>
public class VornGameInput : Behaviour
{
    private readonly eButtonState[] _buttonStates = new eButtonState[(int)eButton.Max];

    // The e-prefixed names are the ones callers use; keep them as they are.
    public enum eButton
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
        Button1 = 4,
        Button2 = 5,
        Button3 = 6,
        Button4 = 7,
        Button5 = 8,
        Button6 = 9,
        Button7 = 10,
        Button8 = 11,

        /// <summary>The number of buttons, not a button.</summary>
        Max = 12,
    }

    public enum eButtonState
    {
        None = 0,
        Down = 1,
        On = 2,
        Up = 3,

        /// <summary>The number of states, not a state.</summary>
        Max = 4,
    }

    protected override void Awake()
    {
        base.Awake();
        VornCollectionUtility.Overwrite(_buttonStates, eButtonState.None);
    }

    public virtual eButtonState GetButtonState(eButton button) =>
        VornCollectionUtility.CheckArray(_buttonStates, button) ? _buttonStates[(int)button] : eButtonState.None;

    public virtual bool GetButtonDown(eButton button) => GetButtonState(button) == eButtonState.Down;

    public virtual bool GetButton(eButton button) => GetButtonState(button) is eButtonState.Down or eButtonState.On;

    public virtual bool GetButtonOn(eButton button) => GetButtonState(button) == eButtonState.On;

    public virtual bool GetButtonUp(eButton button) => GetButtonState(button) == eButtonState.Up;

    public virtual void SetButtonState(eButton button, eButtonState state)
    {
        if (VornCollectionUtility.CheckArray(_buttonStates, button))
        {
            _buttonStates[(int)button] = state;
        }
    }

    /// <summary>Advances the button by one frame given whether its control is pressed now.</summary>
    public virtual void UpdateButtonState(eButton button, bool isOn)
    {
        if (!VornCollectionUtility.CheckArray(_buttonStates, button))
        {
            return;
        }
        var state = _buttonStates[(int)button];
        _buttonStates[(int)button] = (state, isOn) switch
        {
            (eButtonState.None, true) => eButtonState.Down,
            (eButtonState.Down, true) => eButtonState.On,
            (eButtonState.On, true) => eButtonState.On,
            (eButtonState.Up, true) => eButtonState.Down,
            (eButtonState.None, false) => eButtonState.None,
            (eButtonState.Down, false) => eButtonState.Up,
            (eButtonState.On, false) => eButtonState.Up,
            (eButtonState.Up, false) => eButtonState.None,
            _ => state,
        };
    }
}
