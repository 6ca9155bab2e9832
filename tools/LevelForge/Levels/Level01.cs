using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>Steering and gates: plus gates on one side, then the other, and one easy choice.</summary>
public static class Level01
{
    public static Course Build() => new Course(1, "steering and gates")
        .Lone(30, Left, Add(5))
        .Lone(50, Right, Add(5))
        .Jewels(0, 58, 4)
        .Row(72, Lane.Gate(Add(15)), Lane.Gate(Add(5)))
        .Lone(92, Left, Add(10))
        .Lone(110, Right, Add(10))
        .Finish(130, 30, 60, 100);
}
