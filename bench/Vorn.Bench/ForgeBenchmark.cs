using System.Diagnostics;

namespace Vorn.Bench;

/// <summary>
/// The level tool on long courses: building a crowded course that does not compound (its numbers
/// stay finite however long it is), working out its numbers and chest ladder as for a shipped
/// level, and writing its level file. The cost should grow with the course, no faster.
/// </summary>
internal static class ForgeBenchmark
{
    public static readonly int[] Sizes = [1_000, 2_000, 5_000, 10_000, 20_000];

    public static void Run() => Run(Sizes);

    /// <summary>`forge 20000`: only the sizes named.</summary>
    public static void Run(IReadOnlyList<int> sizes)
    {
        // The first course compiles and tiers the code, so the first size is not timed cold.
        Measure(500, print: false);
        Console.WriteLine("| gimmicks | rows | numbers and chests | level file | total | best / good / average |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var size in sizes)
        {
            Measure(size, print: true);
        }
    }

    private static void Measure(int gimmicks, bool print)
    {
        var clock = Stopwatch.StartNew();
        var course = CrowdedCourse.Build(gimmicks, ladder: true, compounding: false);
        var settled = clock.Elapsed.TotalSeconds;
        var json = course.ToJson("bench/Vorn.Bench/CrowdedCourse.cs");
        var total = clock.Elapsed.TotalSeconds;
        if (!print)
        {
            return;
        }
        var o = course.Outlook!;
        Console.WriteLine($"| {gimmicks} | {course.Rows.Count} | {settled:0.00} s | {total - settled:0.00} s ({json.Length / 1e6:0.0} MB) | {total:0.00} s | {o.Best:0} / {o.Good:0} / {o.Average:0} |");
        new JsonLine("forge")
            .Add("gimmicks", gimmicks)
            .Add("rows", course.Rows.Count)
            .Add("settle_s", settled)
            .Add("write_s", total - settled)
            .Add("total_s", total)
            .Add("file_mb", json.Length / 1e6, 2)
            .Print();
    }
}
