/*
 * Lays out a course that sets growth against blows and bonus rate, as one chain of calls in order
 * of z; only the gate pair at 188 takes the shared motion.
 */
using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>Barriers driving round in circles, a pendulum pair, and money choices with a price.</summary>
public static class Level08
{
    private static readonly Motion Slide = new(0.9f, 0.45f);

    /// <summary>
    /// Money leaves the number alone, so at 168 the best route takes the unguarded x1.2 and keeps
    /// its 20; only a runner at 1, whom the barrier can't lower, ties and gets x1.5 by the better
    /// rate. Three choices turn at 30: x1.5 against +15, halving against -15, and the hammer's x2
    /// against +10.
    /// </summary>
    public static Course Build() => new Course(8, "circling barriers, a pendulum pair, money at a price")
        .Row(30, Lane.Gate(Add(10)), Lane.Gate(Add(5)))
        .Circler(52, Left, 5)
        .Row(70, Lane.Gate(Add(8)), Lane.Gate(Mul(2)))
        .Pendulum(90, 5)
        .Pendulum(100, 5, "RightToLeft")
        .Jewels(0, 110, 5)
        .Row(128, Lane.Crowd(3, 3, 1), Lane.Boxes(2, 3, 2))
        .Wall(139, 8, 36)
        .Circler(150, Right, 8, toRight: false)
        .Row(168, Lane.BehindObstacle(20, Lane.Money(1.5f)), Lane.Money(1.2f).Shift(Lane.GuardGap))
        .Row(188, Lane.Gate(Mul(1.5f)), Lane.Gate(Add(15)), Slide)
        .Row(208, Lane.Gate(Div(2)), Lane.Gate(Sub(15)))
        .Circler(228, 0, 8, radius: 2.5f, speed: 0.35f)
        .Row(248, Lane.Gate(Add(10)).Shift(2.5f), Lane.BehindHammer(10, false, 0.4f, Lane.Gate(Mul(2))))
        .CentreCrowd(268, 3, 3, 1)
        .Row(290, Lane.Crowd(3, 3, 1), Lane.Boxes(2, 3, 2))
        .Wall(304, 20, 35)
        .Row(318, Lane.Gate(Add(10)), Lane.Gate(Sub(10)))
        .Jewels(1.5f, 332, 5)
        .Row(350, Lane.Crowd(3, 3, 1), Lane.Gate(Sub(10)))
        .Sweeper(372, 5, speed: 0.6f)
        .Row(390, Lane.Gate(Add(10)), Lane.Gate(Add(5)))
        .Finish(410, 50, 110, 170, 260);
}
