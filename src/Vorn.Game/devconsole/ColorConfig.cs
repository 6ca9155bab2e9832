using Vorn.Engine.Content;
using Vorn.Engine.Mathematics;

namespace Vorn.Game.DevConsole;

/// <summary>The colour of measurements that take up to <see cref="TargetMillisecond"/>.</summary>
public sealed class ColorConfig
{
    [Authored] public Color Color = Color.White;
    [Authored] public float TargetMillisecond;
}
