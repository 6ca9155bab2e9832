/*
 * Builds level 4 as one chain of calls on a single Course, each adding to it and returning it; its
 * chests stay unplaced until Catalogue.Files calls Settle.
 */
using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>Hazards: a barrier in front of the better gate, hammers to steer clear of, prizes behind a hammer.</summary>
public static class Level04
{
    /// <summary>
    /// Two gates in a row chain only if their offsets along the road differ by less than 0.01, so
    /// change a Shift together with the hazard piece opposite. Finish takes chest values smallest
    /// first; Settle reverses them, so 200 gets the first threshold, 0.98 of Outlook.Excellent.
    /// </summary>
    public static Course Build() => new Course(4, "barriers and hammers")
        .Row(30, Lane.Gate(Add(10)), Lane.Gate(Add(5)))
        .Row(48, Lane.Gate(Add(8)).Shift(Lane.GuardGap), Lane.BehindObstacle(5, Lane.Gate(Add(15))))
        .Hammer(68, Right, 10)
        .Jewels(-1.5f, 76, 4)
        .Row(96, Lane.Gate(Mul(2)), Lane.Gate(Add(10)))
        .Row(116, Lane.Crowd(3, 2, 1).Shift(2.5f), Lane.BehindHammer(10, true, 0.5f, Lane.Crowd(3, 3, 2)))
        .Row(138, Lane.Money(1.2f).Shift(Lane.GuardGap), Lane.BehindObstacle(10, Lane.Money(1.5f)))
        .Wall(149, 8, 50)
        .Row(160, Lane.Gate(Sub(10)), Lane.Gate(Add(8)))
        .Hammer(180, Left, 10, startOffset: 0.6f)
        .Row(196, Lane.Gate(Div(2)), Lane.Gate(Sub(15)))
        .CentreCrowd(216, 3, 2, 1)
        .Wall(226, 10, 20)
        .Row(236, Lane.Gate(Add(8)).Shift(2.5f), Lane.BehindHammer(10, false, 1.2f, Lane.Gate(Mul(1.5f))))
        .Row(258, Lane.Gate(Add(15)), Lane.Gate(Sub(10)))
        .Jewels(1.5f, 268, 4)
        .Finish(290, 40, 80, 130, 200);
}
