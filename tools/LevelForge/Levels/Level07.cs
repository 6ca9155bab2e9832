/*
 * Lays out a course where the better way through a row often depends on the number the runner
 * brings, as one chain of calls in order of z that ends in the finish.
 */
using static LevelForge.Course;
using static LevelForge.Gate;

namespace LevelForge.Levels;

/// <summary>Crowds: big blocks of people and crates, multipliers guarded by hammers, the order of plus and times.</summary>
public static class Level07
{
    /// <summary>
    /// Nine people turn 1 into 10, where x2 and +10 both give 20; the tie goes to the first listed,
    /// x2. At 108 the hammer way gives twice the number less 10, which beats +10 only above 30. At
    /// 236 both ways net +10 from 16 up, but a runner with 10 leaves the hammer way with 26 against
    /// 20.
    /// </summary>
    public static Course Build() => new Course(7, "crowds, and prizes behind hammers")
        .Row(30, Lane.Crowd(3, 3, 1), Lane.Gate(Add(5)))
        .Row(50, Lane.Gate(Mul(2)), Lane.Gate(Add(10)))
        .Row(70, Lane.Boxes(2, 3, 2), Lane.Crowd(3, 4, 1))
        .Wall(80, 10, 46)
        .Hammer(90, Left, 10, toRight: true)
        .Row(108, Lane.Gate(Add(10)).Shift(2.5f), Lane.BehindHammer(10, false, 0.8f, Lane.Gate(Mul(2))))
        .Jewels(0, 120, 5)
        .Row(138, Lane.Gate(Sub(10)), Lane.Gate(Div(2)))
        .CentreCrowd(156, 3, 3, 1)
        .Wall(166, 20, 30)
        .Row(176, Lane.Money(1.2f).Shift(2.5f), Lane.BehindHammer(10, true, 0.2f, Lane.Money(1.5f)))
        .Sweeper(196, 10)
        .Row(214, Lane.Crowd(3, 3, 1), Lane.Gate(Add(8)))
        .Row(236, Lane.BehindHammer(15, true, 1.1f, Lane.Gate(Add(25))), Lane.Gate(Add(10)).Shift(2.5f))
        .Pendulum(258, 10, "RightToLeft")
        .Row(276, Lane.Gate(Sub(15)), Lane.Crowd(3, 3, 1))
        .Jewels(-1.5f, 290, 4)
        .Row(306, Lane.Gate(Sub(10)), Lane.Gate(Div(2)))
        .Wall(317, 15, 25)
        .Row(328, Lane.Boxes(2, 2, 3), Lane.Gate(Sub(10)))
        .Row(350, Lane.Gate(Add(15)), Lane.Gate(Add(10)))
        .Finish(380, 50, 100, 160, 240);
}
