using System.Numerics;
using LevelForge;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// The goal chests of every level, played for real: a runner crossing the goal line with the
/// number the level tool worked out for a chest wins that chest, and one a little smaller wins
/// a smaller chest or none, so a bigger number never does worse.
/// </summary>
public sealed class ChestLadderTests
{
    private const float Margin = 3f;

    [Theory]
    [MemberData(nameof(Levels.All), MemberType = typeof(Levels))]
    public void A_bigger_number_wins_a_bigger_chest(int level)
    {
        var (goal, chests) = Ladder(level);
        var values = chests.Select(c => c.Value).ToList();
        var thresholds = chests.Select((_, i) => ChestLadder.ThresholdOf(chests, i)).ToList();
        // Met in order along the road, the chests ask for ever smaller numbers and pay ever less.
        Assert.Equal(values.OrderDescending(), values);
        Assert.Equal(thresholds.OrderDescending(), thresholds);

        for (var i = 0; i < chests.Count; i++)
        {
            Assert.Equal(chests[i].Value, Play(level, goal, thresholds[i] + Margin));
            var below = Play(level, goal, thresholds[i] - Margin);
            Assert.True(below < chests[i].Value, $"level {level}: {thresholds[i] - Margin:0} won {below}, not less than {chests[i].Value}");
        }
    }

    /// <summary>The goal line and the chests past it, as the drain model sees them: the order the runner meets them.</summary>
    private static (float Goal, List<ChestLadder.Chest> Chests) Ladder(int level)
    {
        using var game = new RealGame(level);
        game.WaitForStart();
        var scene = game.Scene;
        var goal = scene.GetComponentsInChildren<StageCollisionAttribute>().Single().Transform.Position.Z;
        var chests = scene.GimmickManager.Actors.OfType<GimmickGoalChest>()
            .Select(c => new ChestLadder.Chest(c.Transform.Position.X, c.Transform.Position.Z - goal, c.Value, 0f))
            .OrderBy(c => c.Distance)
            .ToList();
        return (goal, chests);
    }

    /// <summary>Starts the level, puts the runner just before the goal line with <paramref name="number"/>, and returns the chest it wins (0 for none).</summary>
    private static int Play(int level, float goal, float number)
    {
        using var game = new RealGame(level);
        game.WaitForStart();
        game.Start();
        var runner = game.Scene.PlayerManager.MainPlayer;
        runner.Transform.Position = new Vector3(0f, 0f, goal - 4f);
        runner.Level.Value = number;
        runner.Transform.LocalScale = new Vector3(runner.CalcScale());
        var flow = game.Scene.GameManager;
        Assert.True(game.Host.RunUntil(() => flow.CurrentState == GameManager.EState.GameClear, 60 * 20), $"level {level} with {number:0} never cleared");
        return flow.AddBonusMoney;
    }
}
