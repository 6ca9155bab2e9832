using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// Marks a world label with a number the player reads to choose a way: a gate's, a money panel's,
/// a number wall's. The runner's badge fades rather than cover one (<see cref="BadgeFade"/>).
/// </summary>
public sealed class NumberPlate : Behaviour
{
    private TextLabel? _label;

    public TextLabel? Label => _label.IsAlive() ? _label : _label = GetComponent<TextLabel>();

    /// <summary>Whether it still shows its number: on, with a text, not faded out (a used gate's label fades).</summary>
    public bool IsShowing => GameObject.ActiveInHierarchy && Label is { Enabled: true } label && !label.Characters.IsEmpty && label.Color.A > 0.05f;
}
