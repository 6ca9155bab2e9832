using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>The test course: one of each gimmick, short, for trying things out with --level 0.</summary>
public static class Level00
{
    public static Course Build() => new Course(0, "the test course: one of each gimmick")
        .Row(26, Lane.Gate(Add(20)), Lane.Gate(Mul(2)))
        .Wall(31, null, 2)
        .Row(36, Lane.Of(new JewelPiece(1, 5)), Lane.Of(new ObstaclePiece(3)))
        .Row(44, Lane.Boxes(2, 2, 3), Lane.Crowd(3, 2, 2))
        .Row(52, Lane.Money(1.5f), Lane.Gate(Div(2)))
        .Hammer(62, Right, 2)
        .Pendulum(72, 2, "CenterToRight")
        .Finish(82, 50, 200);
}
