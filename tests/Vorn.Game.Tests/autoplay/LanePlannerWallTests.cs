/*
 * Places one or two NumberWall pieces 12 units ahead, at x -1.5 and 1.5, and asks
 * LanePlanner.Choose for a lane at the runner's level. The sign of the lane must match the
 * expected side. A second check works out which pieces the runner would touch there.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Game.Autoplay;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Autoplay;

/// <summary>The bot reads a number wall ahead: it steers for the piece it can smash for least, and never into one it cannot.</summary>
public sealed class LanePlannerWallTests
{
    /// <summary>
    /// At level 30 both 20 and 12 can be smashed, so the cheaper 12 wins; 31 is just too high, so
    /// 29 is taken. Beside a lone 40 the gap is chosen.
    /// </summary>
    [Theory]
    [InlineData(30f, 5f, 40f, -1)]
    [InlineData(30f, 40f, 5f, 1)]
    [InlineData(30f, 20f, 12f, 1)]
    [InlineData(100f, 20f, 45f, -1)]
    [InlineData(30f, 31f, 29f, 1)]
    [InlineData(30f, 40f, null, 1)]
    [InlineData(30f, null, 40f, -1)]
    public void Steers_for_the_cheaper_piece_and_clear_of_one_it_cannot_smash(float level, float? left, float? right, int side)
    {
        var host = GameContent.Host();
        var gimmicks = new List<GimmickActor>();
        foreach (var (x, number) in new[] { (-1.5f, left), (1.5f, right) })
        {
            // A null number means no piece on that side, which leaves a gap.
            if (number is not { } n)
            {
                continue;
            }
            var wall = host.Instantiate(host.Content.LoadPrefab("prefabs/gimmicks/NumberWall"));
            wall.Transform.Position = new Vector3(x, 0f, 12f);
            var gimmick = wall.GetComponent<GimmickNumberWall>()!;
            AuthoredFields.Set(gimmick, "_value", n);
            gimmicks.Add(gimmick);
        }
        host.Step();
        // The runner's box grows with its level: the scale is 1.6 at level 30 and 3 at level 100,
        // giving half widths of 0.96 and 1.8.
        var scale = 1f + 0.02f * level;
        var runner = new LanePlanner.Runner(Vector3.Zero, 4f, new Vector3(0.6f, 0.75f, 0.95f) * scale, 0.9f * scale, level, 1f);

        var lane = new LanePlanner().Choose(gimmicks, runner, 0f);

        Assert.Equal(side, MathF.Sign(lane));
        // Where it steers, it meets the piece it chose only.
        var touched = gimmicks.Where(g => MathF.Abs(g.Transform.Position.X - lane) < 1.5f + runner.Half.X).ToList();
        // At level 30 a piece is touched within 1.5 + 0.96 = 2.46 of the lane, so a lane beyond
        // 0.96 clears the far piece. An empty list passes too, as when the gap is taken.
        Assert.All(touched, g => Assert.True(((GimmickNumberWall)g).LetsThrough(level)));
        Assert.True(touched.Count <= 1);
    }
}
