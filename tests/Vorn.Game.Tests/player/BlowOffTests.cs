/*
 * Recomputes the knock-back velocity by hand from a second random source with the host's seed, and
 * expects an exact match. This holds only while both sides make the same five draws in the same
 * order.
 */
using System.Numerics;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Game.Player;

namespace Vorn.Game.Tests.Player;

public class BlowOffTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 5f)]
    [InlineData(50f, 3f, 0f, 4f)]
    [InlineData(10f, 0f, 0f, 0f)]   // on top of the runner: no direction, only the random parts
    public void A_knocked_target_flies_along_the_hit_with_five_draws_scaled_by_the_runners_number(float level, float tx, float ty, float tz)
    {
        var host = new HeadlessHost(new GameHostOptions { Seed = 42, RethrowErrors = true });
        var manager = host.CreateObject("players").AddComponent<PlayerManager>();
        var runner = host.CreateObject("runner").AddComponent<PlayerActor>();
        runner.Level.Value = level;

        var v = manager.CalcBlowOffVelocity(runner, new Vector3(tx, ty, tz));

        var same = new RandomSource(42);
        var d = new Vector3(tx, ty, tz);
        var n = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        var k = level * 0.02f;
        // At level 50, k is 1, so the draws run from 4 to 6.
        var (lo, hi) = (k + 3f, k + 5f);
        var r1 = same.Range(lo, hi);
        var r2 = same.Range(lo, hi);
        var r3 = same.Range(-hi, hi);
        var r4 = same.Range(-hi, hi);
        var r5 = same.Range(lo, hi);
        // Sideways noise is at most a twentieth of hi, while the upward draw is added whole.
        Assert.Equal(new Vector3(n.X * r1 + r3 * 0.05f, n.Y + r5, n.Z * r2 + r4 * 0.05f), v);
        Assert.InRange(v.Y, n.Y + lo, n.Y + hi);
    }
}
