using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// The "Lv." badge above a runner. Its base is any colour target on the badge: a renderer for a
/// badge standing in the world (the runner's), an image for one drawn on a canvas.
/// </summary>
public sealed class ActorLevelView : Behaviour
{
    public enum EColor
    {
        Player = 0,
        Enemy_Level10 = 1,
        Enemy_Level20 = 2,
        Enemy_Level30 = 3,
        Enemy_Level40 = 4,
        Enemy_Level50 = 5,
    }

    [Authored] private List<Color> _colors = new();
    [Authored] private TextLabel? _levelText;
    [Authored] private Component? _base;

    /// <summary>
    /// Level 12 reads Lv.12. The label's own characters are written, never a string: a number that burns down past the
    /// goal changes it nearly every frame, and a blow the number cannot pay passes it below zero for a moment.
    /// </summary>
    public void SetLevel(int level)
    {
        if (_levelText.IsAlive())
        {
            _levelText.SetNumber("Lv.", level);
        }
    }

    public void SetColor(EColor color)
    {
        if (!_base.IsAlive() || _base is not IColorTarget target)
        {
            return;
        }
        var index = (int)color;
        if (index < 0 || index >= _colors.Count)
        {
            Log.Warning($"[{nameof(ActorLevelView)}]no colour for {color} on '{GameObject.HierarchyPath}'");
            return;
        }
        target.Color = _colors[index];
    }

    protected override void ValidateContent(ContentValidation report)
    {
        if (_base is not null and not IColorTarget)
        {
            report.Error(nameof(_base), $"the badge's base is a colour target (a renderer or an image), not a {_base.GetType().Name}");
        }
    }
}
