/*
 * Selects the curve Easing.Evaluate computes; unlisted values evaluate as linear.
 */
namespace Vorn.Engine.Tweens;

public enum Ease
{
    Linear = 0,
    OutQuad = 1,
    InOutBack = 2,
    OutSine = 3,
    InQuad = 4,
    InOutQuad = 5,
    InSine = 6,
    InOutSine = 7,
    OutCubic = 8,
    OutBack = 9,
}
