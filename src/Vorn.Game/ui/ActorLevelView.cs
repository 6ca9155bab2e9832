using System.Globalization;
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

    // The labels of the numbers a runner usually carries, made once for the whole run: a number that burns
    // down past the goal changes its label nearly every frame.
    private static readonly string?[] CommonLabels = new string?[1024];

    private string? _shown;
    private int _shownLevel;

    /// <summary>Level 12 reads Lv.12. The label is made only when the number shown changes.</summary>
    public void SetLevel(int level)
    {
        if (!_levelText.IsAlive())
        {
            return;
        }
        if (_shown is not null && level == _shownLevel && ReferenceEquals(_levelText.Text, _shown))
        {
            return;
        }
        _shownLevel = level;
        _shown = Label(level);
        _levelText.Text = _shown;
    }

    private static string Label(int level)
    {
        if ((uint)level >= (uint)CommonLabels.Length)
        {
            return "Lv." + level.ToString(CultureInfo.InvariantCulture);
        }
        return CommonLabels[level] ??= "Lv." + level.ToString(CultureInfo.InvariantCulture);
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
