using LevelForge;
using static LevelForge.Gate;

namespace Vorn.Bench;

/// <summary>
/// A content folder that is the game's own with one more level: level 1 replaced by a course of
/// <c>count</c> gimmicks of every kind, a row every few units, written by the level tool.
/// </summary>
internal sealed class CrowdedCourse : IDisposable
{
    /// <param name="ladder">
    /// Whether the level tool sets the goal chests from the numbers the course gives, as for a
    /// shipped level; without, two chests stand at fixed places. The numbers of a long crowded
    /// course double every few rows, past what the tool's model (or a float) holds.
    /// </param>
    public CrowdedCourse(int count, bool ladder = true)
    {
        Root = Directory.CreateTempSubdirectory("vorn-crowded-").FullName;
        var content = LevelForge.Repository.Content;
        foreach (var folder in Directory.GetDirectories(content))
        {
            if (Path.GetFileName(folder) != "scenes")
            {
                Directory.CreateSymbolicLink(Path.Combine(Root, Path.GetFileName(folder)), folder);
            }
        }
        var scenes = Directory.CreateDirectory(Path.Combine(Root, "scenes")).FullName;
        File.Copy(Path.Combine(content, "scenes", "Boot.json"), Path.Combine(scenes, "Boot.json"));
        var course = Build(count, ladder, compounding: true);
        File.WriteAllText(Path.Combine(scenes, "InGameLevel1.json"), course.ToJson("bench/Vorn.Bench/CrowdedCourse.cs"));
    }

    public string Root { get; }

    /// <param name="compounding">
    /// Whether the first gate pair offers ×2. Without it the pair is +5 or +2 and the numbers of any
    /// length of course stay within a float: the blows every few rows hold good runs near a hundred.
    /// </param>
    public static Course Build(int count, bool ladder, bool compounding)
    {
        var course = new Course(1, "benchmark: a crowded course");
        var placed = 0;
        var z = 24f;
        for (var row = 0; placed < count; row++, z += 6f)
        {
            placed += (row % 8) switch
            {
                0 => Count(course.Row(z, Lane.Gate(Add(5)), Lane.Gate(compounding ? Mul(2) : Add(2))), 2),
                1 => Count(course.Row(z, Lane.Crowd(3, 2, 1), Lane.Boxes(2, 2, 1)), 10),
                2 => Count(course.Row(z, Lane.Money(1.2f).Shift(Lane.GuardGap), Lane.BehindObstacle(5, Lane.Money(1.5f))), 3),
                3 => Count(course.Hammer(z, Course.Right, 5), 1),
                4 => Count(course.Pendulum(z, 5), 1),
                5 => Count(course.Jewels(0f, z, 3), 3),
                6 => Count(course.Sweeper(z, 5), 1),
                _ => Count(course.Row(z, Lane.Gate(Sub(3)), Lane.Gate(Div(2)), new Motion(0.9f, 0.5f)), 2),
            };
        }
        if (ladder)
        {
            course.Finish(z + 20f, 10, 20);
            course.Settle();
        }
        else
        {
            course.Finish(z + 20f);
            course.PlaceChests([new ChestLadder.Chest(ChestLadder.WidestX, 30f, 20, 0f), new ChestLadder.Chest(0f, 32f, 10, 0f)]);
        }
        return course;
    }

    private static int Count(Course _, int gimmicks) => gimmicks;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
