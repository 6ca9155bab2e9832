using LevelForge;
using static LevelForge.Gate;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// The level tool's model of the drain past the goal, which places the chests: worked out from its formula, it
/// agrees with the drain stepped frame by frame, and it copes with numbers no stepping would get through.
/// </summary>
public sealed class ChestLadderModelTests
{
    [Fact]
    public void The_drain_worked_out_meets_the_chest_that_stepping_it_frame_by_frame_meets()
    {
        var random = new Random(18);
        for (var run = 0; run < 20_000; run++)
        {
            var level = (float)(0.5 + random.NextDouble() * 400);
            var chests = Enumerable.Range(0, random.Next(1, 4))
                .Select(_ => new ChestLadder.Chest((float)(random.NextDouble() * 8 - 4), (float)(random.NextDouble() * 60 - 5), 0, 0f))
                .ToList();
            var stepped = Stepped(level, chests);
            Assert.True(stepped == ChestLadder.Touches(level, chests),
                $"level {level}, chests {string.Join(", ", chests.Select(c => $"({c.X}, {c.Distance})"))}: stepping meets {stepped}");
        }
    }

    [Theory]
    [InlineData(122.5f, 62.1f)]  // the first chest's reach is 2.77 exactly
    [InlineData(78f, 44.1f)]
    [InlineData(300f, 120f)]
    public void Each_chest_stands_within_reach_of_a_runner_with_its_number_stepping_in_floats_as_the_game_does(float top, float bottom)
    {
        var thresholds = Enumerable.Range(0, 4).Select(i => top - (top - bottom) * i / 3).ToList();
        var chests = ChestLadder.Place(thresholds, [240, 160, 100, 50]);

        foreach (var (chest, threshold) in chests.Zip(thresholds.Skip(thresholds.Count - chests.Count)))
        {
            Assert.True(SteppedInFloats(threshold, chest), $"a runner of {threshold} misses the chest at ({chest.X}, {chest.Distance})");
        }
    }

    [Fact]
    public void A_number_too_big_to_step_down_is_worked_out_at_once()
    {
        // A float this big no longer changes by a frame's 50/60: stepping it would never end.
        var far = new ChestLadder.Chest(1e12f, 0f, 0, 0f);
        Assert.Equal(-1, ChestLadder.Touches(1e9f, [far]));
        Assert.Equal(1, ChestLadder.Touches(1e9f, [far, new ChestLadder.Chest(0f, 150f, 0, 0f)]));
    }

    [Fact]
    public void A_course_whose_number_outgrows_a_float_is_refused_by_name()
    {
        var course = new Course(42, "doubling");
        for (var row = 0; row < 140; row++)
        {
            course.Row(30 + row * 6, Lane.Gate(Mul(2)), Lane.Gate(Add(1)));
        }
        course.Finish(30 + 140 * 6 + 20, 10, 20);

        var refusal = Assert.Throws<InvalidOperationException>(course.Settle);
        Assert.Contains("level 42: the runner's number grows past what the game can hold", refusal.Message);
    }

    /// <summary>Whether the drain, stepped in floats as the game's frames step it, ever touches <paramref name="chest"/>.</summary>
    private static bool SteppedInFloats(float level, ChestLadder.Chest chest)
    {
        const float frame = 1f / 60f;
        var scale = 1f + 0.02f * level;
        var z = -0.5f - 0.95f * scale;
        while (true)
        {
            if (MathF.Abs(chest.X) < 0.6f * scale + 1.2f && MathF.Abs(z - chest.Distance) < 0.95f * scale + 0.8f)
            {
                return true;
            }
            if (level <= 1f)
            {
                return false;
            }
            z += 16f * frame;
            level = MathF.Max(1f, level - 50f * frame);
            scale = 1f + 0.02f * level;
        }
    }

    /// <summary>The drain as the game runs it, one frame at a time, in doubles: the first chest touched, or -1.</summary>
    private static int Stepped(double level, IReadOnlyList<ChestLadder.Chest> chests)
    {
        var scale = 1 + 0.02 * level;
        var z = -0.5 - 0.95 * scale;
        for (var frame = 0; ; frame++)
        {
            for (var i = 0; i < chests.Count; i++)
            {
                if (Math.Abs(chests[i].X) < 0.6 * scale + 1.2 && Math.Abs(z - chests[i].Distance) < 0.95 * scale + 0.8)
                {
                    return i;
                }
            }
            if (level <= 1)
            {
                return -1;
            }
            z += 16.0 / 60.0;
            level = Math.Max(1, level - 50.0 / 60.0);
            scale = 1 + 0.02 * level;
        }
    }
}
