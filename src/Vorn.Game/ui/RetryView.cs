namespace Vorn.Game.UI;

/// <summary>A pop-up with a close button; nothing in the level flow opens it.</summary>
public sealed class RetryView : PanelView
{
}
