using System.Globalization;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>The bar at the top during a run: how far the runner has come to the goal line, between this level's number and the next's.</summary>
public sealed class ProgressBarView : Behaviour
{
    [Authored] private Image? _fill;
    [Authored] private TextLabel? _currentLevelText;
    [Authored] private TextLabel? _nextLevelText;

    /// <summary>The share of the way shown filled, 0 to 1.</summary>
    public float Progress => _fill.IsAlive() ? _fill.FillAmount : 0f;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void SetLevels(int current, int next)
    {
        if (_currentLevelText.IsAlive())
        {
            _currentLevelText.Text = current.ToString(CultureInfo.InvariantCulture);
        }
        if (_nextLevelText.IsAlive())
        {
            _nextLevelText.Text = next.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetProgress(float share)
    {
        if (_fill.IsAlive())
        {
            _fill.FillAmount = share;
        }
    }
}
