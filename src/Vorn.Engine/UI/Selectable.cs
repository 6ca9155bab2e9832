using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Engine.UI;

/// <summary>
/// A control the player can use. It takes its touches through a raycast target on its object
/// (usually its image); a control that is not interactable still blocks what lies beneath it.
/// </summary>
public abstract class Selectable : Behaviour
{
    [Authored] private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }
}
