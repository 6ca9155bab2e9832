using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Game.LevelPlay;
using Vorn.Game.Tests.LevelPlay;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

/// <summary>
/// The badge rules plates out with a cheap look before it measures the rest: frame by frame through
/// real levels, the look never rules out a plate whose exact box meets the one asked about, it does
/// rule out those far away, and the badge decides exactly as a plain walk over every plate would.
/// </summary>
public sealed class LabelViewTests
{
    [Theory]
    [InlineData(3, -1.5f)]
    [InlineData(4, 3f)]
    [InlineData(6, 0f)]
    public void The_cheap_look_never_rules_out_a_plate_that_meets_and_the_badge_decides_as_the_plain_walk(int levelNumber, float lane)
    {
        using var level = new LevelSession(levelNumber);
        var badge = level.Runner.GetComponentInChildren<BadgeFade>()!;
        var plates = level.Host.Scenes.FindObjectsByType<NumberPlate>(includeInactive: true);
        Assert.NotEmpty(plates);
        level.TapToStart();
        level.SteerTo(lane);
        var covered = 0;
        var ruledOut = 0;

        for (var frame = 0; frame < 60 * 40; frame++)
        {
            // A big runner, so the badge is big and meets plates often.
            if (level.Runner.Level.Value < 60f)
            {
                level.Runner.Level.Value = 60f;
                level.Runner.Transform.LocalScale = new Vector3(level.Runner.CalcScale());
            }
            level.Host.Step();
            if (level.Game.CurrentState != GameManager.EState.Main || !level.Players.IsEnableMoveX)
            {
                break;
            }
            var camera = Camera.GetMain(level.Host)!;
            var view = new LabelView(camera);
            var keptClear = badge.KeptClear(camera);
            var z = badge.Transform.Position.Z;
            var plain = false;
            foreach (var plate in plates)
            {
                if (!plate.IsAlive() || !plate.IsShowing)
                {
                    continue;
                }
                var label = plate.Label!;
                var exact = ScreenBox.Of(camera, label);
                // Boxes that meet the plate's by a hair on each side, and one well away from it.
                foreach (var touching in Touching(exact))
                {
                    Assert.True(ScreenBox.Overlap(touching, exact), $"{touching} {exact}");
                    Assert.False(view.Misses(label, touching), $"frame {frame}: the plate at z {plate.Transform.Position.Z:0.0} was ruled out though it meets {touching}");
                }
                if (camera.WorldToView(label.Transform.Position).Z > 1f)
                {
                    Assert.True(view.Misses(label, exact with { X = exact.XMax + 40f }), $"frame {frame}: a box 40 pixels off was not ruled out");
                }
                if (view.Misses(label, keptClear))
                {
                    ruledOut++;
                    Assert.False(ScreenBox.Overlap(keptClear, exact));
                }
                plain |= plate.Transform.Position.Z > z && ScreenBox.Overlap(keptClear, exact);
            }
            Assert.Equal(plain, badge.CoversAPlate());
            covered += plain ? 1 : 0;
        }
        Assert.True(covered > 10, "the badge never came near a plate");
        Assert.True(ruledOut > 0, "the cheap look ruled nothing out");
    }

    private static IEnumerable<Rect> Touching(Rect box)
    {
        var w = box.Width;
        var h = box.Height;
        // Too thin, or so far off screen (a plate beside the eye) that a hair is lost in the rounding.
        if (w < 0.2f || h < 0.2f || MathF.Max(MathF.Abs(box.X), MathF.Abs(box.Y)) > 10_000f)
        {
            yield break;
        }
        const float hair = 0.05f;
        yield return box with { X = box.X + w - hair };
        yield return box with { X = box.X - w + hair };
        yield return box with { Y = box.Y + h - hair };
        yield return box with { Y = box.Y - h + hair };
    }
}
