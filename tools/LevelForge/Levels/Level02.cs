using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>Choosing a side: chained pairs where the better gate swaps sides, a trap, and the first crowds.</summary>
public static class Level02
{
    public static Course Build() => new Course(2, "choose a side: gate pairs, a trap, the first crowds")
        .Row(30, Lane.Gate(Add(8)), Lane.Gate(Add(4)))
        .Row(50, Lane.Gate(Sub(5)), Lane.Gate(Add(8)))
        .Jewels(0, 62, 4)
        .Row(78, Lane.Crowd(3, 2, 1), Lane.Gate(Add(3)))
        .Row(98, Lane.Gate(Add(6)), Lane.Gate(Sub(5)))
        .Lone(118, Right, Add(8))
        .Row(136, Lane.Gate(Sub(10)), Lane.Gate(Add(10)))
        .Jewels(-1.5f, 150, 4)
        .Row(166, Lane.Gate(Add(5)), Lane.Crowd(3, 3, 1))
        .Row(188, Lane.Gate(Add(8)), Lane.Gate(Sub(10)))
        .Row(210, Lane.Gate(Add(5)), Lane.Gate(Add(8)))
        .Finish(230, 40, 70, 110, 160);
}
