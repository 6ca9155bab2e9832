using System.Numerics;
using Vorn.Game.Course;
using Vorn.TestSupport;

namespace Vorn.Game.Tests.LevelPlay;

/// <summary>
/// What a process meets for the first time in play makes nothing in that frame: each case runs in a runtime of its own,
/// where no other test can have met it first, on the test course (level 0).
/// </summary>
public sealed class FirstMeetingTests
{
    [Fact]
    public void The_first_person_knocked_down_and_the_first_wall_smashed_on_a_thread_make_nothing()
    {
        var (person, wall) = FreshRuntime.Run<(long, long)>(typeof(FirstMeetingTests), nameof(PersonThenWall));
        Assert.Equal((0L, 0L), (person, wall));
    }

    /// <summary>Drives into the course's first person, then smashes its wall: the bytes of each contact's frame.</summary>
    private static (long Person, long Wall) PersonThenWall()
    {
        using var level = new LevelSession();
        var person = level.First<GimmickHuman>();
        var wall = level.First<GimmickNumberWall>();
        level.TapToStart();
        level.SteerTo(person.Transform.Position.X);
        var personBytes = FrameOf(level, () => person.IsUsed);
        // Only the wall is met in its frame: the people and boxes before it are taken off the course.
        foreach (var target in level.Gimmicks<GimmickKnockAwayTarget>())
        {
            if (!target.IsUsed)
            {
                target.GameObject.SetActive(false);
            }
        }
        level.SteerTo(wall.Transform.Position.X);
        if (!level.DriveTo(wall.Transform.Position.Z - 3f))
        {
            return (personBytes, -1);
        }
        level.Runner.Level.Value = wall.Value + 10f;
        level.Runner.Transform.LocalScale = new Vector3(level.Runner.CalcScale());
        return (personBytes, FrameOf(level, () => wall.IsUsed));
    }

    /// <summary>Steps until <paramref name="met"/> holds: what the frame in which it came to hold allocated, or -1 if it never did.</summary>
    private static long FrameOf(LevelSession level, Func<bool> met)
    {
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.Host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (met())
            {
                return bytes;
            }
        }
        return -1;
    }
}
