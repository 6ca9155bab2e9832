using Vorn.Engine.Content;
using Vorn.Engine.Mathematics;

namespace Vorn.Game.DevConsole;

/// <summary>The colour steps of the measurement bars, from the fastest target up.</summary>
public sealed class MeasureConfig
{
    [Authored] public List<ColorConfig> ColorConfigList = new();

    /// <summary>The colour of the first step whose target is at least <paramref name="milliseconds"/>; else the last step's; white without steps.</summary>
    public Color GetColor(double milliseconds)
    {
        foreach (var config in ColorConfigList)
        {
            if (config.TargetMillisecond >= milliseconds)
            {
                return config.Color;
            }
        }
        return ColorConfigList.Count > 0 ? ColorConfigList[^1].Color : Color.White;
    }

    /// <summary>The largest target: a full bar.</summary>
    public float MaxTargetMillisecond => ColorConfigList.Count > 0 ? ColorConfigList.Max(c => c.TargetMillisecond) : 0f;
}
