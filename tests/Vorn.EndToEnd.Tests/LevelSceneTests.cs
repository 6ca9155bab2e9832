using Vorn.Game.Course;
using Vorn.Game.LevelPlay;

namespace Vorn.EndToEnd.Tests;

/// <summary>Every level, booted as the command line boots it, loads clean and is laid out the way the levels promise.</summary>
public sealed class LevelSceneTests
{
    [Theory]
    [MemberData(nameof(Levels.All), MemberType = typeof(Levels))]
    public void Loads_from_the_boot_scene_without_a_warning(int level)
    {
        using var game = new RealGame(level);
        game.WaitForStart();
        game.Host.StepFrames(30);

        Assert.Empty(game.Problems);
        var scene = game.Scene;
        Assert.Equal(GameManager.EState.WaitInput, scene.GameManager.CurrentState);

        var gimmicks = scene.GimmickManager.Actors;
        var goal = Assert.Single(scene.GetComponentsInChildren<StageCollisionAttribute>()).Transform.Position.Z;
        var chests = gimmicks.OfType<GimmickGoalChest>().ToList();
        Assert.NotEmpty(chests);
        Assert.All(chests, c => Assert.True(c.Transform.Position.Z > goal, "a chest stands before the goal"));
        // Nothing to read hides under the start overlay, and everything stands on the road.
        var course = gimmicks.Where(g => g is not GimmickGoalChest).ToList();
        Assert.All(course.OfType<GimmickGate>(), g => Assert.InRange(g.Transform.Position.Z, 20f, goal));
        Assert.All(course, g => Assert.InRange(g.Transform.Position.X, -4f, 4f));
        Assert.All(course, g => Assert.InRange(g.Transform.Position.Z, 0f, goal));
    }
}
