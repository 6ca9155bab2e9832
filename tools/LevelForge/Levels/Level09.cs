/*
 * Lays out a long course that puts a hazard, wall or crowd between most gate choices. Build chains
 * the pieces in order of z, and the two shared motions start their gate pairs in opposite
 * directions.
 */
using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>A gauntlet: everything so far, closer together, with sliding pairs between hazards.</summary>
public static class Level09
{
    /// <summary>
    /// Used by the rows at 64 and 308, so a new speed here changes both.
    /// </summary>
    private static readonly Motion Slide = new(0.9f, 0.5f);
    private static readonly Motion SlideBack = new(0.9f, 0.45f, ToRight: false);

    /// <summary>
    /// The first choice decides the second if the hammer between them misses: 13 doubles to 26 and
    /// beats +12, while 11 does better with +12 (23 against 22). At 270 the hammer takes 15 before
    /// x1.5, so that way pays only above 65, where both give 75.
    /// </summary>
    public static Course Build() => new Course(9, "a gauntlet of everything")
        .Row(30, Lane.Gate(Add(10)), Lane.Gate(Add(12)))
        .Hammer(48, Right, 10)
        .Row(64, Lane.Gate(Mul(2)), Lane.Gate(Add(12)), Slide)
        .Wall(73, 5, 22)
        .Sweeper(82, 5)
        .Row(98, Lane.Crowd(3, 3, 1), Lane.Boxes(2, 3, 2))
        .Pendulum(116, 5, "CenterToRight")
        .Jewels(0, 126, 5)
        .Row(142, Lane.Gate(Sub(10)), Lane.Gate(Div(2)), SlideBack)
        .Wall(152, 10, 18)
        .Circler(162, Left, 8)
        .Row(180, Lane.Money(1.2f).Shift(Lane.GuardGap), Lane.BehindObstacle(10, Lane.Money(1.5f)))
        .Row(200, Lane.Gate(Add(15)), Lane.Gate(Mul(1.5f)))
        .Hammer(218, Left, 15, toRight: true, startOffset: 0.7f)
        .Row(234, Lane.BehindObstacle(10, Lane.Crowd(3, 3, 2)), Lane.Crowd(3, 2, 1).Shift(Lane.GuardGap))
        .Row(254, Lane.Boxes(2, 3, 2), Lane.Crowd(3, 3, 1))
        .Row(270, Lane.Gate(Add(10)).Shift(2.5f), Lane.BehindHammer(15, false, 0.9f, Lane.Gate(Mul(1.5f))))
        .Wall(280, 25, 35)
        .Sweeper(290, 8, length: 2.8f, speed: 0.6f, toRight: false)
        .Row(308, Lane.Gate(Sub(15)), Lane.Gate(Add(8)), Slide)
        .CentreCrowd(326, 3, 3, 1)
        .Circler(346, Right, 8, toRight: false)
        .Row(364, Lane.Gate(Add(5)), Lane.Gate(Sub(10)))
        .Jewels(-1.5f, 378, 5)
        .Pendulum(396, 8, "RightToLeft")
        .CentreCrowd(414, 3, 3, 2)
        .Finish(440, 50, 110, 180, 270);
}
