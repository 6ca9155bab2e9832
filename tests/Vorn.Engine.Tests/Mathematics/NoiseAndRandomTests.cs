/*
 * Checks the range and smoothness of Perlin noise, and that two random sources with one seed give
 * equal float draws within their limits.
 */
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Tests.Mathematics;

public class NoiseAndRandomTests
{
    [Fact]
    public void Perlin_noise_stays_in_zero_to_one_and_varies_smoothly()
    {
        var min = 1f;
        var max = 0f;
        for (var i = 0; i < 5000; i++)
        {
            var n = Mathf.PerlinNoise(i * 0.137f, i * 0.071f + 3.3f);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        // The extremes must also spread below 0.3 and above 0.7, so a constant result would fail.
        Assert.InRange(min, 0f, 0.3f);
        Assert.InRange(max, 0.7f, 1f);
        Assert.True(MathF.Abs(Mathf.PerlinNoise(1.5f, 2.5f) - Mathf.PerlinNoise(1.501f, 2.5f)) < 0.01f);
    }

    [Fact]
    public void Seeded_random_repeats_and_ranges_hold()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (var i = 0; i < 1000; i++)
        {
            var f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
            var n = a.Range(-32, 32);
            // The second source draws too, to stay in step with the first.
            b.Range(-32, 32);
            // The upper integer bound is excluded, so 31 is the largest result.
            Assert.InRange(n, -32, 31);
        }
        Assert.Equal(5, a.Range(5, 5));
    }
}
