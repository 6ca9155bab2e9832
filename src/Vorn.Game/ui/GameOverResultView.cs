using Vorn.Engine.Content;

namespace Vorn.Game.UI;

/// <summary>The game-over panel: comes in with "IsIn", reports each "Loop", brings its button in with "IsInButton".</summary>
public sealed class GameOverResultView : ResultPanelView<GameOverResultView>
{
    [Authored] private UIButton? _button;

    public UIButton Button => _button!;

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        if (_button is null)
        {
            report.Error(nameof(_button), "the game-over panel needs its button");
        }
    }
}
