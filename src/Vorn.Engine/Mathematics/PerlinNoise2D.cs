/*
 * Sample finds the unit cell holding the point, hashes its four corners through Perm, and blends
 * the corners' gradient values by the faded offsets within the cell. Perm is built once and only
 * read afterwards. At whole coordinates the result is 0.5, as offsets and weights are zero there.
 */
namespace Vorn.Engine.Mathematics;

/// <summary>Improved Perlin gradient noise in two dimensions, remapped to [0, 1].</summary>
internal static class PerlinNoise2D
{
    private static readonly int[] Perm = BuildPermutation();

    public static float Sample(float x, float y)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        // The mask wraps negative cells too (-1 gives 255), so the pattern repeats every 256
        // units.
        var xi = (int)xf & 255;
        var yi = (int)yf & 255;
        x -= xf;
        y -= yf;
        var u = Fade(x);
        var v = Fade(y);
        var aa = Perm[Perm[xi] + yi];
        var ab = Perm[Perm[xi] + yi + 1];
        var ba = Perm[Perm[xi + 1] + yi];
        var bb = Perm[Perm[xi + 1] + yi + 1];
        var x1 = Mathf.LerpUnclamped(Grad(aa, x, y), Grad(ba, x - 1, y), u);
        var x2 = Mathf.LerpUnclamped(Grad(ab, x, y - 1), Grad(bb, x - 1, y - 1), u);
        // The raw value lies in about [-1, 1]; map it onto [0, 1].
        return Mathf.Clamp01((Mathf.LerpUnclamped(x1, x2, v) + 1f) * 0.5f);
    }

    /// <summary>
    /// Maps 0 to 0 and 1 to 1 with zero slope at both ends, so neighbouring cells join without a
    /// crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static int[] BuildPermutation()
    {
        // A fixed shuffle, so the same inputs give the same noise on every run.
        var p = new int[256];
        for (var i = 0; i < 256; i++)
        {
            p[i] = i;
        }
        var rng = new Random(1337);
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Doubled so that Sample can index up to 255 + 255 + 1 = 511 without masking again.
        var perm = new int[512];
        for (var i = 0; i < 512; i++)
        {
            perm[i] = p[i & 255];
        }
        return perm;
    }
}
