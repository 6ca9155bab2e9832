/*
 * Turns linear progress into eased progress with one stateless formula per Ease value. Input is
 * not clamped, so callers keep t within 0 to 1.
 */
namespace Vorn.Engine.Tweens;

/// <summary>The standard easing curves over t in [0, 1]; every curve maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump.
                return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.OutCubic:
            {
                var u = t - 1f;
                return u * u * u + 1f;
            }
            case Ease.OutBack:
            {
                var u = t - 1f;
                // Passes 1 before settling: t = 0.5 gives about 1.088.
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }
            case Ease.InOutBack:
            {
                var s = BackOvershoot * 1.525f;
                var u = t * 2f;
                // The first half dips below 0: t = 0.25 gives about -0.1.
                if (u < 1f)
                {
                    return 0.5f * (u * u * ((s + 1f) * u - s));
                }
                // Shifts u from 1..2 to -1..0, so the second half mirrors the first and ends at 1.
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            default:
                return t;
        }
    }
}
