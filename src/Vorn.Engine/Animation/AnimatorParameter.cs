using Vorn.Engine.Content;

namespace Vorn.Engine.Animation;

/// <summary>A bool parameter of a controller and its value when an animator starts.</summary>
public sealed class AnimatorParameter
{
    [Authored] private string _name = "";
    [Authored] private bool _default;

    public AnimatorParameter()
    {
    }

    public AnimatorParameter(string name, bool defaultValue)
    {
        _name = name;
        _default = defaultValue;
    }

    public string Name => _name;

    public bool Default => _default;
}
