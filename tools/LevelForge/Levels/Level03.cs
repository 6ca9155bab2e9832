using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>Multiplying and the bonus rate: a times gate against a plus gate, a lesser evil, the first money choice, crates, and the first number wall: take the small number.</summary>
public static class Level03
{
    public static Course Build() => new Course(3, "multiply, the lesser evil, the first money choice, crates, the first number wall")
        .Row(30, Lane.Gate(Add(8)), Lane.Gate(Add(4)))
        .Row(50, Lane.Gate(Mul(2)), Lane.Gate(Add(6)))
        .Row(70, Lane.Boxes(2, 2, 2), Lane.Crowd(3, 2, 1))
        .Row(90, Lane.Gate(Sub(10)), Lane.Gate(Div(2)))
        .Row(110, Lane.Money(1.2f).Shift(Lane.GuardGap), Lane.BehindObstacle(5, Lane.Money(1.5f)))
        .Jewels(-1.5f, 122, 4)
        .Row(140, Lane.Gate(Add(10)), Lane.Gate(Mul(1.5f)))
        .Wall(150, 5, 35)
        .CentreCrowd(160, 3, 2, 1)
        .Row(180, Lane.Gate(Mul(1.5f)), Lane.Gate(Add(12)))
        .Row(200, Lane.Gate(Sub(10)), Lane.Boxes(2, 3, 2))
        .Row(222, Lane.Gate(Add(5)), Lane.Gate(Add(10)))
        .Lone(242, Left, Add(5))
        .Finish(260, 40, 80, 120, 180);
}
