/*
 * Lays out the longest of the numbered courses up to ten, as one chain of calls in order of z. Its
 * choices turn at different numbers, so a value changed early on can flip the better way in later
 * rows.
 */
using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>The finale: long, dense, with costly mistakes and multipliers that are worth their hazard only at the right moment.</summary>
public static class Level10
{
    /// <summary>
    /// Moves the pairs at 138 and 298; SlideBack moves those at 64 and 422, a little faster and
    /// starting the other way.
    /// </summary>
    private static readonly Motion Slide = new(0.9f, 0.5f);
    private static readonly Motion SlideBack = new(0.9f, 0.55f, ToRight: false);

    /// <summary>
    /// At 64 a runner with 11 gains more from x2 (22 against 21), one with 7 from +10 (17 against
    /// 14). At 336 the crates are worth 18 behind a blow of 15, a net +3 against +9 for the people;
    /// below 10 the floor of 1 turns that round, as 5 leaves with 19 against 14.
    /// </summary>
    public static Course Build() => new Course(10, "the finale: dense, costly mistakes, guarded multipliers")
        .Row(30, Lane.Gate(Add(10)), Lane.Gate(Add(6)))
        .Sweeper(48, 5, speed: 0.6f)
        .Row(64, Lane.Gate(Add(10)), Lane.Gate(Mul(2)), SlideBack)
        .Pendulum(82, 5)
        .Wall(90, 5, 18)
        .Row(98, Lane.Boxes(2, 3, 2), Lane.Crowd(3, 4, 1))
        .Hammer(116, Right, 15)
        .Jewels(-1.5f, 122, 4)
        .Row(138, Lane.Gate(Div(2)), Lane.Gate(Sub(15)), Slide)
        .Circler(158, Right, 8)
        .Row(176, Lane.BehindHammer(10, true, 0.5f, Lane.Gate(Mul(2))), Lane.Gate(Add(10)).Shift(2.5f))
        .Row(196, Lane.Crowd(3, 3, 1), Lane.Boxes(2, 3, 2))
        .Wall(209, 20, 30)
        .Row(222, Lane.Money(1.2f).Shift(Lane.GuardGap), Lane.BehindObstacle(10, Lane.Money(1.5f)))
        .CentreCrowd(240, 3, 3, 1)
        .Row(260, Lane.Gate(Mul(1.5f)), Lane.Gate(Add(15)))
        .Sweeper(280, 8, length: 2.8f, speed: 0.55f, toRight: false)
        .Wall(289, 15, 28)
        .Row(298, Lane.Gate(Add(10)), Lane.Gate(Mul(1.2f)), Slide)
        .Circler(318, Left, 8, toRight: false)
        .Row(336, Lane.Crowd(3, 3, 1), Lane.BehindObstacle(15, Lane.Boxes(2, 3, 3)))
        .Hammer(356, Left, 15, toRight: true, startOffset: 0.4f)
        .Row(372, Lane.Gate(Sub(10)), Lane.Gate(Div(2)))
        .Jewels(0, 386, 5)
        .Pendulum(404, 10, "RightToLeft")
        .Row(422, Lane.Gate(Sub(15)), Lane.Gate(Add(15)), SlideBack)
        .Wall(433, 10, 25)
        .Row(444, Lane.Gate(Add(15)), Lane.Gate(Add(20)))
        .Finish(470, 60, 120, 190, 280);
}
