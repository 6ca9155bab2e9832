/*
 * Turns every course of the catalogue into its level file, or with --check compares the files on
 * disk with what it would write. Main first rejects unknown options, then gathers the problems of
 * all courses, and only when there are none goes on to the files, so one bad course keeps every
 * file unwritten. Reports go to standard output, problems to the error stream.
 */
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
    private const string Usage = """
        Usage: dotnet run --project tools/LevelForge [-- OPTIONS]

        Writes the level scenes content/scenes/InGameLevelN.json from the courses in tools/LevelForge/Levels and
        prints each level's numbers: its length, what good and average runs reach, its walls and its chest ladder.

        Options:
          --check   write nothing; fail when a level file is not what the tool writes
          --rows    also print the best choice row by row
          --help    print this and exit
        """;

    /// <summary>
    /// The -h form is tested before this list is used, so it needn't be in it; a new option must be
    /// added here or it is refused.
    /// </summary>
    private static readonly string[] Options = ["--check", "--rows", "--help"];

    /// <summary>
    /// Returns 0 on success or help, 1 when a course has problems or a checked file differs, and 2
    /// for an unknown option.
    /// </summary>
    private static int Main(string[] args)
    {
        // Set before anything is formatted, so a rate prints as 1.5 on a machine whose locale
        // writes 1,5.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        // An option mistyped must not rewrite the level files as if none were given.
        if (args.FirstOrDefault(a => !Options.Contains(a)) is { } unknown)
        {
            Console.Error.WriteLine($"LevelForge: unknown option '{unknown}'; nothing was written.");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var check = args.Contains("--check");
        var scenes = Path.Combine(Repository.Content, "scenes");
        // Made a list because it is walked several times; the courses and their text are then
        // produced once.
        var files = Catalogue.Files().ToList();
        var problems = files.SelectMany(f => f.Course.Problems).ToList();
        foreach (var problem in problems)
        {
            Console.Error.WriteLine(problem);
        }
        if (problems.Count > 0)
        {
            // The tables are printed for failing courses too, since they show the numbers needed
            // to put a course right.
            PrintWalls(files.Select(f => f.Course));
            if (args.Contains("--rows"))
            {
                PrintRows(files.Select(f => f.Course));
            }
            Console.Error.WriteLine(check ? "The courses do not hold." : "Nothing written: the courses do not hold.");
            return 1;
        }
        var stale = 0;
        Console.WriteLine("level | goal z | time | teaches | best / excellent / good / average | crashes good / average | peak | chests (value@distance,x)");
        foreach (var (course, fileName, json) in files)
        {
            var file = Path.Combine(scenes, fileName);
            if (check)
            {
                // A missing file counts as stale without being read. The text must match exactly,
                // line endings included, and the loop goes on so that one check names each stale
                // file.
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
        PrintWalls(files.Select(f => f.Course));
        if (args.Contains("--rows"))
        {
            PrintRows(files.Select(f => f.Course));
        }
        // Only --check raises the count, so a run that writes ends with 0.
        return stale == 0 ? 0 : 1;
    }

    private static void PrintWalls(IEnumerable<Course> courses)
    {
        Console.WriteLine();
        Console.WriteLine("walls: the number the best route brings (and with every swinging blow on the way), the middle good run's, and the good runs that crash into it");
        foreach (var course in courses)
        {
            // A course without walls gives null and gets no line.
            if (Report.Walls(course) is { } walls)
            {
                Console.WriteLine(walls);
            }
        }
    }

    private static void PrintRows(IEnumerable<Course> courses)
    {
        foreach (var course in courses)
        {
            Console.WriteLine(Report.Rows(course));
        }
    }
}
