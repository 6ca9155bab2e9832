namespace Vorn.Bench;

/// <summary>
/// A level of 500 gimmicks on the headless host: the cost of a frame while the runner drives
/// through it (time and bytes allocated), after a second of warm-up, once with the bot steering
/// and once with the runner left to drive down the middle. A first, unprinted pass warms the
/// code up, so the figures are the steady ones.
/// </summary>
internal static class Gimmicks500Benchmark
{
    public static void Run()
    {
        using var course = new CrowdedCourse(500);
        Measure(course, bot: true, print: false);
        Measure(course, bot: true);
        Measure(course, bot: false);
    }

    /// <summary>`gimmicks500-trace`: the drive down the middle, listing every gimmick the runner touches and every frame that allocates.</summary>
    public static void Trace()
    {
        using var course = new CrowdedCourse(500);
        Measure(course, bot: true, print: false);
        Measure(course, bot: false, trace: Console.Out);
    }

    private static void Measure(CrowdedCourse course, bool bot, bool print = true, TextWriter? trace = null)
    {
        using var run = new LevelRun(1, bot: bot, contentRoot: course.Root) { Trace = trace };
        var samples = run.DrivingFrames;
        while (run.Frames < 60 * 120 && samples.Count < 1200)
        {
            if (!bot && run.State == Vorn.Game.LevelPlay.GameManager.EState.WaitInput && run.Frames % 30 == 0)
            {
                run.Host.Input.Tap(run.Host.Screen.Width * 0.5f, run.Host.Screen.Height * 0.45f);
            }
            run.Step();
        }
        if (!print)
        {
            return;
        }
        var loaded = run.Host.Scenes.FindFirstObjectByType<Vorn.Game.LevelPlay.InGameScene>()?.GimmickManager.Actors.Count ?? 0;
        Console.WriteLine($"gimmicks500, {(bot ? "the bot steering" : "driving straight")} ({loaded} gimmicks): {samples.Describe()}; {samples.DescribeQuiet()}");
        samples.AddTo(new JsonLine("gimmicks500").Add("steering", bot ? "bot" : "straight").Add("gimmicks", loaded)).Print();
    }
}
