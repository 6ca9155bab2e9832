/*
 * Lays out one course as a single chain of calls that runs up the road from z 30 to the finish at
 * 320, building a new Course per call.
 */
using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>Pendulums across the whole road, jewel lines to chase, a money choice behind a hammer.</summary>
public static class Level05
{
    /// <summary>
    /// The shifts match the gap a guarded lane puts before its reward, 2.5 for a hammer and
    /// GuardGap for a barrier, so both rewards stand level. At 246 the barrier way nets +8 (18 less
    /// 10) against +6, and more below 11, where the floor of 1 cuts the blow: 5 drops to 1, then
    /// 19, against 11.
    /// </summary>
    public static Course Build() => new Course(5, "pendulums and jewel lines")
        .Row(30, Lane.Gate(Add(8)), Lane.Gate(Add(6)))
        .Pendulum(50, 5)
        .Jewels(0, 62, 5)
        .Row(78, Lane.Gate(Mul(2)), Lane.Gate(Add(8)))
        .Row(98, Lane.Crowd(3, 2, 1), Lane.Boxes(2, 2, 2))
        .Jewels(-1.5f, 112, 4).Jewels(1.5f, 112, 4)
        .Row(134, Lane.Gate(Div(2)), Lane.Gate(Sub(8)))
        .Row(154, Lane.Money(1.2f).Shift(2.5f), Lane.BehindHammer(10, false, 0.3f, Lane.Money(1.5f)))
        .Wall(166, 6, 20)
        .Row(176, Lane.Gate(Add(15)), Lane.Gate(Mul(1.5f)))
        .Pendulum(196, 10, "RightToLeft")
        .Jewels(0, 210, 5)
        .Row(226, Lane.Gate(Mul(1.5f)), Lane.Gate(Add(15)))
        .Row(246, Lane.BehindObstacle(10, Lane.Crowd(3, 3, 2)), Lane.Crowd(3, 2, 1).Shift(Lane.GuardGap))
        .Jewels(1.5f, 264, 4)
        .Pendulum(280, 10, "CenterToLeft")
        .Wall(289, 15, 25)
        .Row(298, Lane.Gate(Add(15)), Lane.Gate(Add(20)))
        .Finish(320, 40, 90, 140, 210);
}
