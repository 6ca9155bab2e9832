using Vorn.Engine.Content;

namespace Vorn.Engine.Animation;

/// <summary>
/// A cut from one state (or "*", any state) to another, when all its conditions hold and, if it
/// has an exit time, once the state has played that far (normalised: 1 = the end of the clip).
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "*";

    [Authored] private string _from = AnyState;
    [Authored] private string _to = "";
    [Authored] private List<string> _when = new();
    [Authored] private float _exitTime = -1f;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string from, string to, float? exitTime, IEnumerable<string> when)
    {
        _from = from;
        _to = to;
        _exitTime = exitTime ?? -1f;
        _when = when.ToList();
    }

    public string From => _from;

    public string To => _to;

    /// <summary>Conditions: "Param" holds while the bool is true, "!Param" while it is false.</summary>
    public IReadOnlyList<string> When => _when;

    /// <summary>Normalised time the state must reach first; none when the transition waits only for its conditions.</summary>
    public float? ExitTime => _exitTime >= 0f ? _exitTime : null;
}
