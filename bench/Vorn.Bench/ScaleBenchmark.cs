using Vorn.Engine.Scenes;
using Vorn.Game.LevelPlay;

namespace Vorn.Bench;

/// <summary>
/// Crowded courses of ever more gimmicks, built like the 500-gimmick one, on the headless host:
/// the frame that builds the level, its first frame, the driving frames (the runner tapped off
/// and left to drive down the middle, so the bot's own reading of the course stays out of the
/// figures), and the frame that unloads it for an empty scene. What grows faster than the course
/// shows here.
/// </summary>
internal static class ScaleBenchmark
{
    public static readonly int[] Sizes = [500, 1_000, 2_000, 5_000, 10_000, 20_000];
    private const string Empty = "Empty";
    private const string Level = "InGameLevel1";
    private const int DrivingFrames = 600;

    public static void Run() => Run(Sizes);

    /// <summary>`scale 500 2000`: only the sizes named.</summary>
    public static void Run(IReadOnlyList<int> sizes)
    {
        // The first course compiles and tiers the code, so the first size is not timed cold.
        Measure(500, print: false);
        Console.WriteLine("| gimmicks | load | first frame | driving p50 | driving p99 | bytes per frame | unload |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var size in sizes)
        {
            Measure(size, print: true);
        }
    }

    private static void Measure(int gimmicks, bool print)
    {
        using var course = new CrowdedCourse(gimmicks, ladder: false);
        using var run = new LevelRun(1, bot: false, contentRoot: course.Root);
        run.Host.Scenes.AddSource(new CodeSceneSource().Add(Empty, _ => { }));
        // The frame that builds the level is the one at whose end it is the active scene.
        var load = default(FrameSamples.Cost);
        while (run.Host.Scenes.ActiveScene.Name != Level && run.Frames < 600)
        {
            load = FrameSamples.Time(run.Step);
        }
        var first = FrameSamples.Time(run.Step);
        while (run.DrivingFrames.Count < DrivingFrames && run.Frames < 60 * 120)
        {
            if (run.State == GameManager.EState.WaitInput && run.Frames % 30 == 0)
            {
                run.Host.Input.Tap(run.Host.Screen.Width * 0.5f, run.Host.Screen.Height * 0.45f);
            }
            run.Step();
        }
        var loaded = run.Host.Scenes.FindFirstObjectByType<InGameScene>()?.GimmickManager.Actors.Count ?? 0;
        run.Host.Scenes.LoadScene(Empty);
        var unload = FrameSamples.Time(run.StepHostOnly);
        if (!print)
        {
            return;
        }
        var driving = run.DrivingFrames;
        Console.WriteLine($"| {gimmicks} ({loaded} loaded) | {load.Milliseconds:0.0} ms | {first.Milliseconds:0.0} ms | {driving.Percentile(50):0.000} ms " +
                          $"| {driving.Percentile(99):0.000} ms | {driving.BytesPerFrame:0.0} | {unload.Milliseconds:0.0} ms |");
        new JsonLine("scale")
            .Add("gimmicks", gimmicks)
            .Add("loaded", loaded)
            .Add("load_ms", load.Milliseconds, 2)
            .Add("load_kb", load.Bytes / 1024.0, 0)
            .Add("first_frame_ms", first.Milliseconds, 2)
            .Add("p50_ms", driving.Percentile(50))
            .Add("p99_ms", driving.Percentile(99))
            .Add("bytes_per_frame", driving.BytesPerFrame, 1)
            .Add("unload_ms", unload.Milliseconds, 2)
            .Add("frames", driving.Count)
            .Print();
    }
}
