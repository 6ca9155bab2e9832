using System.Diagnostics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Game.LevelPlay;

namespace Vorn.Bench;

/// <summary>
/// What loading a level costs, per level and for a course of 500 gimmicks: building its objects
/// from content (prefabs already loaded, as on a retry or the next level), and the whole frame
/// that replaces the running level with it, which also destroys the old one and wakes the new one.
/// Time is the median of several loads, with the slowest of them for the switch's 99th percentile (a level switch
/// is the frame that loads); bytes are those allocated per load. As in the game, each level loaded is played on to
/// its wait for the first tap before the next load (the frames between are not timed), so the collection a load
/// calls for falls where the game makes it.
/// </summary>
internal static class LoadBenchmark
{
    private const int Repeats = 30;

    public static void Run()
    {
        Console.WriteLine("| level | objects | build from content | load frame | load frame p99 |");
        Console.WriteLine("|---|---|---|---|---|");
        // Loads enough to have the code compiled and tiered before anything is timed.
        using (var warm = new LevelRun(1000, bot: false))
        {
            for (var i = 0; i < 4; i++)
            {
                Measure("1000", warm, "InGameLevel1000", print: false);
            }
        }
        foreach (var level in LevelsBenchmark.Levels)
        {
            using var run = new LevelRun(level, bot: false);
            Measure(level.ToString(), run, "InGameLevel" + level);
        }
        using var course = new CrowdedCourse(500);
        using var crowded = new LevelRun(1, bot: false, contentRoot: course.Root);
        Measure("500 gimmicks", crowded, "InGameLevel1");
    }

    private static void Measure(string label, LevelRun run, string scene, bool print = true)
    {
        while (run.State is null && run.Frames < 600)
        {
            run.Step();
        }
        var host = run.Host;
        var objects = 0;
        var build = Sample(() => objects = Count(host.Content.BuildScene(host, scene)), untimed: null);
        var load = Sample(() =>
        {
            host.Scenes.LoadScene(scene);
            run.StepHostOnly();
        }, untimed: () => StepToWait(run));
        if (print)
        {
            Console.WriteLine($"| {label} | {objects} | {build} | {load} | {load.P99Milliseconds:0.00} ms ({load.P99CpuMilliseconds:0.00} ms on the processor) |");
            new JsonLine("load").Add("level", label).Add("objects", objects)
                .Add("build_ms", build.Milliseconds, 2).Add("build_kb", build.Kilobytes, 0)
                .Add("load_frame_ms", load.Milliseconds, 2).Add("load_frame_p99_ms", load.P99Milliseconds, 2)
                .Add("load_frame_p99_cpu_ms", load.P99CpuMilliseconds, 2)
                .Add("load_frame_kb", load.Kilobytes, 0).Add("load_frame_gcs", load.Collections).Print();
        }
    }

    /// <summary>
    /// The median time of a load, the slowest and the processor time the thread had in it, the bytes a load allocates
    /// and the collections in all the loads.
    /// </summary>
    private readonly record struct LoadCost(double Milliseconds, double P99Milliseconds, double P99CpuMilliseconds, double Kilobytes, int Collections)
    {
        public override string ToString() => $"{Milliseconds:0.00} ms, {Kilobytes:0} KB";
    }

    /// <summary>Times <paramref name="load"/> again and again, running <paramref name="untimed"/> after each.</summary>
    private static LoadCost Sample(Action load, Action? untimed)
    {
        load();
        untimed?.Invoke();
        var times = new List<(double Wall, double Cpu)>();
        long bytes = 0;
        var collections = 0;
        var stopwatch = new Stopwatch();
        for (var i = 0; i < Repeats; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var collected = GC.CollectionCount(0);
            var cpu = ThreadClock.Milliseconds;
            stopwatch.Restart();
            load();
            stopwatch.Stop();
            cpu = ThreadClock.Milliseconds - cpu;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            collections += GC.CollectionCount(0) - collected;
            times.Add((stopwatch.Elapsed.TotalMilliseconds, cpu));
            untimed?.Invoke();
        }
        times.Sort();
        var p99 = times[Math.Clamp((int)Math.Ceiling(0.99 * times.Count) - 1, 0, times.Count - 1)];
        return new LoadCost(times[times.Count / 2].Wall, p99.Wall, p99.Cpu, bytes / Repeats / 1024.0, collections);
    }

    /// <summary>
    /// Steps the level just loaded until it waits for its first tap (a course without the flow, at once), and on
    /// through the wait's collection, which follows a rehearsal still playing on its worker: a load timed while
    /// either is pending would pay for it.
    /// </summary>
    private static void StepToWait(LevelRun run)
    {
        for (var frames = 0; frames < 10 && run.Host.Scenes.FindFirstObjectByType<InGameScene>()?.GameManager.CurrentState != GameManager.EState.WaitInput; frames++)
        {
            run.StepHostOnly();
        }
        if (run.Host.Scenes.FindFirstObjectByType<InGameScene>()?.GameManager.CurrentState != GameManager.EState.WaitInput)
        {
            return;
        }
        // The wait's collection is a full one.
        var full = GC.CollectionCount(2);
        var waited = Stopwatch.StartNew();
        while (GC.CollectionCount(2) == full && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            run.StepHostOnly();
            Thread.Sleep(1);
        }
    }

    private static int Count(IReadOnlyList<GameObject> roots)
    {
        var count = 0;
        foreach (var root in roots)
        {
            count += CountBelow(root);
        }
        return count;
    }

    private static int CountBelow(GameObject go)
    {
        var count = 1;
        foreach (var child in go.Transform.Children)
        {
            count += CountBelow(child.GameObject);
        }
        return count;
    }
}
