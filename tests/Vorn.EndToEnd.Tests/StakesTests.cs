using LevelForge;
using static LevelForge.Gate;

namespace Vorn.EndToEnd.Tests;

/// <summary>The level tool refuses a course whose walls a never-steered runner gets through, or the best route cannot.</summary>
public sealed class StakesTests
{
    private static Course Course(int level, float? left, float? right) => new Course(level, "a test")
        .Row(30, Lane.Gate(Add(10)), Lane.Gate(Add(4)))
        .Pendulum(40, 3)
        .Wall(50, left, right)
        .Finish(80, 20, 40);

    public static TheoryData<int, float?, float?, string?> Cases => new()
    {
        // The centre line meets both pieces: 11 is short of 5 + 8; the best route pays 5 of 8 (11 less the pendulum's 3).
        { 3, 5f, 8f, null },
        { 3, 8f, 5f, null },
        { 3, 12f, null, null },
        { 3, 5f, 5f, "never steered may bring 11 to its last wall" },
        { 3, 5f, null, "never steered may bring 11" },
        { 3, 9f, 12f, "the best route crashes into the wall 9 | 12 at z 50 with 8" },
        { 2, 5f, 8f, "level 2 has a wall at z 50" },
        { 0, 2f, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Walls_must_stop_a_runner_that_is_never_steered_and_let_the_best_route_through(int level, float? left, float? right, string? problem)
    {
        var course = Course(level, left, right);
        course.Settle();

        if (problem is null)
        {
            Assert.Empty(course.Problems);
        }
        else
        {
            Assert.Contains(course.Problems, p => p.Contains(problem));
        }
    }

    [Fact]
    public void From_level_3_a_course_needs_a_wall()
    {
        var course = new Course(4, "no wall").Row(30, Lane.Gate(Add(10)), Lane.Gate(Add(4))).Finish(60, 20, 40);
        course.Settle();
        Assert.Contains(course.Problems, p => p.Contains("level 4 has no wall"));
    }
}
