/*
 * Lays out a course whose moving gate rows share two motions, one starting to the right and one to
 * the left; Build chains the pieces in order of z and returns a new Course.
 */
using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>Things that move: gate pairs sliding across the road, barriers sweeping from side to side.</summary>
public static class Level06
{
    /// <summary>
    /// One immutable motion serves three rows, so a change here moves the gates at 50, 176 and 310
    /// together.
    /// </summary>
    private static readonly Motion Slide = new(0.9f, 0.4f);
    private static readonly Motion SlideBack = new(0.9f, 0.5f, ToRight: false);

    /// <summary>
    /// With the best choices and no blow taken, a run goes 1, 9, 17, 34, 46 and so brings exactly
    /// the wall's last argument to 128; trimming an earlier gain drops it below that.
    /// </summary>
    public static Course Build() => new Course(6, "moving gates and sweeping barriers")
        .Row(30, Lane.Gate(Add(8)), Lane.Gate(Add(5)))
        .Row(50, Lane.Gate(Add(8)), Lane.Gate(Sub(5)), Slide)
        .Sweeper(70, 5)
        .Row(88, Lane.Gate(Add(10)), Lane.Gate(Mul(2)), SlideBack)
        .Jewels(0, 100, 4)
        .Row(118, Lane.Crowd(3, 2, 1), Lane.Boxes(2, 3, 2))
        .Wall(128, 8, 46)
        .Sweeper(138, 5, speed: 0.6f, toRight: false)
        .Row(156, Lane.Money(1.2f).Shift(Lane.GuardGap), Lane.BehindObstacle(10, Lane.Money(1.5f)))
        .Row(176, Lane.Gate(Div(2)), Lane.Gate(Sub(10)), Slide)
        .Hammer(196, Right, 10)
        .Row(214, Lane.Gate(Add(10)), Lane.Gate(Mul(1.5f)))
        .Sweeper(234, 8, length: 2.8f, speed: 0.5f)
        .Row(252, Lane.Gate(Add(10)), Lane.Gate(Mul(1.2f)), SlideBack)
        .Wall(262, 15, 25)
        .Row(272, Lane.Crowd(3, 3, 1), Lane.Boxes(2, 2, 2))
        .Pendulum(292, 5)
        .Row(310, Lane.Gate(Add(5)), Lane.Gate(Add(10)), Slide)
        .Jewels(-1.5f, 326, 4)
        .Finish(350, 40, 90, 150, 220);
}
