using System.Globalization;
using LevelForge.Levels;

namespace LevelForge;

/// <summary>
/// Writes the level scenes (content/scenes/InGameLevelN.json) from the courses in Levels/ and
/// prints what each level asks of the player: its length, the numbers good and average runs
/// reach, and the chest ladder. `--check` writes nothing and fails when a file differs.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var check = args.Contains("--check");
        var scenes = Path.Combine(Repository.Content, "scenes");
        var stale = 0;
        Console.WriteLine("level | goal z | time | teaches | best / excellent / good / average | chests (value@distance,x)");
        var courses = new List<Course>();
        foreach (var (course, fileName, json) in Catalogue.Files())
        {
            courses.Add(course);
            var file = Path.Combine(scenes, fileName);
            if (check)
            {
                if (!File.Exists(file) || File.ReadAllText(file) != json)
                {
                    Console.Error.WriteLine($"{file} is not what the forge writes; run tools/LevelForge.");
                    stale++;
                }
            }
            else
            {
                File.WriteAllText(file, json);
            }
            Console.WriteLine(Report.Line(course));
        }
        if (args.Contains("--rows"))
        {
            foreach (var course in courses)
            {
                Console.WriteLine(Report.Rows(course));
            }
        }
        return stale == 0 ? 0 : 1;
    }
}
