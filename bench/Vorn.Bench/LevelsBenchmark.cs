namespace Vorn.Bench;

/// <summary>
/// Every shipped level played by the autoplay bot on the headless host: how it went (the number
/// at the goal, the chest, the reward, frames to the clear) and what a frame costs while the
/// runner drives (time and bytes allocated, after a second of warm-up).
/// </summary>
internal static class LevelsBenchmark
{
    public static readonly int[] Levels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 1000];
    private const int WarmupFrames = 60;

    public static void Run() => Run(Levels, trace: false);

    /// <summary>`levels-trace N…`: the same for the levels named, listing every gimmick the runner touches.</summary>
    public static void Trace(string[] levels) => Run(levels.Select(int.Parse).ToArray(), trace: true);

    /// <summary>Plays a while first, so the code is compiled and tiered before any level is timed.</summary>
    private static void Warm()
    {
        using var run = new LevelRun(1000);
        while (run.Frames < 3000)
        {
            run.Step();
        }
    }

    private static void Run(int[] levels, bool trace)
    {
        Warm();
        Console.WriteLine("| level | number at goal | chest | rate | reward | frames to clear | driving frame cost |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var level in levels)
        {
            using var run = new LevelRun(level) { Trace = trace ? Console.Out : null };
            var samples = new FrameSamples();
            var finished = false;
            while (run.Frames < 60 * 600)
            {
                run.Step(samples, WarmupFrames);
                if (run.ClearFrame is not null && run.State != Vorn.Game.LevelPlay.GameManager.EState.GameClear)
                {
                    finished = true;
                    break;
                }
                if (run.ClearFrame is { } clear && run.Frames > clear + 60 * 8)
                {
                    break;
                }
            }
            var chest = run.ChestValue > 0 ? run.ChestValue.ToString() : "none";
            var frames = run.ClearFrame is { } c ? c.ToString() : "not cleared";
            Console.WriteLine($"| {level} | {run.GoalNumber:0.#} | {chest} | ×{run.Rate:0.0} | {run.Reward} | {frames} | {samples.Describe()} |{(finished ? "" : " (Next not pressed)")}");
        }
    }
}
