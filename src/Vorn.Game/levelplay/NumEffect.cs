using Vorn.Engine.Content;
using Vorn.Engine.UI;

namespace Vorn.Game.LevelPlay;

/// <summary>An effect that shows a number, such as the "+N" above a goal chest.</summary>
public sealed class NumEffect : Effect
{
    [Authored] private TextLabel? _text;

    public void SetText(string text)
    {
        if (_text is not null)
        {
            _text.Text = text;
        }
    }
}
