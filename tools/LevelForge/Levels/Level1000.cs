/*
 * Lays out the longest course here as one chain of calls, mixing gate choices, hazards, walls,
 * crowds and money from z 30 to the finish at 700. The two motions are shared by the sliding gate
 * pairs, so each can be tuned in one place.
 */
using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>The showcase: a long course with every gimmick the game has, each in its best light.</summary>
public static class Level1000
{
    /// <summary>
    /// Moves the pairs at 170, 394 and 566; SlideBack moves only the one at 312.
    /// </summary>
    private static readonly Motion Slide = new(0.9f, 0.45f);
    private static readonly Motion SlideBack = new(0.9f, 0.5f, ToRight: false);

    /// <summary>
    /// The losing gates scale with the numbers runs should bring: halving costs the same as the
    /// subtraction at 20 (112 and 216), 30 (312), 40 (508) and 50 (566), and more above that.
    /// Halving rounds what it takes, so 21 loses 11 and leaves 10, against 11 after -10. At 292 the
    /// hammer's x1.5 beats +15 only above 60. The jewels at 376 are listed after the wall at 377,
    /// so the calls aren't strictly sorted by z.
    /// </summary>
    public static Course Build() => new Course(1000, "the showcase: every gimmick")
        .Row(30, Lane.Gate(Add(10)), Lane.Gate(Add(5)))
        .Lone(48, Right, Add(10))
        .Jewels(0, 56, 5)
        .Row(72, Lane.Gate(Mul(2)), Lane.Gate(Add(12)))
        .Row(92, Lane.Crowd(3, 3, 1), Lane.Boxes(2, 3, 2))
        .Wall(102, 10, 55)
        .Row(112, Lane.Gate(Sub(10)), Lane.Gate(Div(2)))
        .Row(132, Lane.Money(1.2f).Shift(Lane.GuardGap), Lane.BehindObstacle(10, Lane.Money(1.5f)))
        .Hammer(152, Right, 10)
        .Row(170, Lane.Gate(Add(15)), Lane.Gate(Mul(1.5f)), Slide)
        .Pendulum(190, 5)
        .Jewels(-1.5f, 200, 4).Jewels(1.5f, 200, 4)
        .Row(216, Lane.Gate(Sub(10)), Lane.Gate(Div(2)))
        .Sweeper(236, 5)
        .CentreCrowd(254, 3, 4, 1)
        .Wall(264, 20, 30)
        .Circler(274, Left, 5)
        .Row(292, Lane.BehindHammer(10, true, 0.6f, Lane.Gate(Mul(1.5f))), Lane.Gate(Add(15)).Shift(2.5f))
        .Row(312, Lane.Gate(Div(2)), Lane.Gate(Sub(15)), SlideBack)
        .Pendulum(332, 8, "CenterToRight")
        .Pendulum(342, 8, "CenterToLeft")
        .Row(360, Lane.Crowd(3, 3, 2), Lane.BehindObstacle(15, Lane.Boxes(2, 3, 3)))
        .Wall(377, 12, 22)
        .Jewels(0, 376, 6)
        .Row(394, Lane.Gate(Add(15)), Lane.Gate(Mul(1.2f)), Slide)
        .Sweeper(414, 8, length: 2.8f, speed: 0.6f, toRight: false)
        .Row(432, Lane.BehindObstacle(25, Lane.Money(2f)), Lane.Money(1.5f).Shift(Lane.GuardGap))
        .Hammer(452, Left, 15, toRight: true, startOffset: 0.5f)
        .Row(470, Lane.Gate(Sub(20)), Lane.Crowd(3, 3, 1))
        .Wall(480, 10, 20)
        .Circler(490, Right, 8, toRight: false)
        .Row(508, Lane.Gate(Sub(20)), Lane.Gate(Div(2)))
        .CentreCrowd(528, 3, 3, 1)
        .Pendulum(548, 8, "RightToLeft")
        .Row(566, Lane.Gate(Sub(25)), Lane.Gate(Div(2)), Slide)
        .Jewels(1.5f, 580, 5)
        .Row(598, Lane.Boxes(2, 3, 3), Lane.Crowd(3, 4, 1))
        .Sweeper(618, 10, speed: 0.55f)
        .Row(636, Lane.Gate(Add(15)), Lane.Gate(Add(5)))
        .Lone(656, Right, Add(10))
        .CentreCrowd(672, 3, 4, 1)
        .Finish(700, 80, 160, 250, 400);
}
