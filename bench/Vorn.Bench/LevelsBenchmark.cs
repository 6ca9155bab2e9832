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

    public static void Run() => Run(Levels, trace: false, warm: true);

    /// <summary>`levels-trace N…`: the same for the levels named, listing every gimmick the runner touches.</summary>
    public static void Trace(string[] levels) => Run(levels.Select(int.Parse).ToArray(), trace: true, warm: true);

    /// <summary>
    /// `levels-cold N…`: the levels named, without playing any first: the first of them pays for whatever the process
    /// runs for the first time, as a player's first level of a session does.
    /// </summary>
    public static void Cold(string[] levels) => Run(levels.Select(int.Parse).ToArray(), trace: false, warm: false);

    /// <summary>
    /// Plays every level to its clear first, so the code is compiled and tiered before any level is timed: a level
    /// that is the first to run some code (a kind of gimmick, a rule of contact) otherwise pays for compiling it in
    /// one of its frames, a cost the ahead-of-time compiled build handed to players does not have.
    /// </summary>
    private static void Warm()
    {
        foreach (var level in Levels)
        {
            using var run = new LevelRun(level);
            while (run.Frames < 60 * 600 && (run.ClearFrame is not { } clear || run.Frames < clear + 60 * 6))
            {
                run.Step();
            }
        }
    }

    private static void Run(int[] levels, bool trace, bool warm)
    {
        if (warm)
        {
            Warm();
        }
        var lines = new List<JsonLine>();
        Console.WriteLine("| level | number at goal | chest | rate | reward | frames to clear | driving frame cost | first tap to Next |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var level in levels)
        {
            using var run = new LevelRun(level) { Trace = trace ? Console.Out : null, DrivingWarmupFrames = WarmupFrames };
            var finished = false;
            while (run.Frames < 60 * 600)
            {
                run.Step();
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
            var play = run.PlayFrames;
            Console.WriteLine($"| {level} | {run.GoalNumber:0.##} | {chest} | ×{run.Rate:0.0} | {run.Reward} | {frames} | {run.DrivingFrames.Describe()} " +
                              $"| max {play.Max:0.000} ms (frame {run.SlowestPlayFrame}, {play.Slowest.CpuMilliseconds:0.000} ms on the processor, {play.Slowest.Waits} waits, {play.Slowest.Preemptions} preemptions, {play.Slowest.Bytes} B), {play.FramesOver(1)} frames over 1 ms, {play.FramesOver(4)} over 4 ms, gen-0/gen-1/gen-2 collections {play.Gen0Collections}/{play.Gen1Collections}/{play.Gen2Collections} |" +
                              (finished ? "" : " (Next not pressed)"));
            lines.Add(new JsonLine("levels")
                .Add("level", level)
                .Add("p99_ms", run.DrivingFrames.Percentile(99))
                .Add("bytes_per_frame", run.DrivingFrames.BytesPerFrame, 1)
                .Add("max_frame_ms", play.Max)
                .Add("max_frame_cpu_ms", play.Slowest.CpuMilliseconds)
                .Add("max_frame_waits", play.Slowest.Waits)
                .Add("max_frame_preemptions", play.Slowest.Preemptions)
                .Add("max_frame_at", run.SlowestPlayFrame)
                .Add("max_frame_bytes", play.Slowest.Bytes)
                .Add("gc0", play.Gen0Collections)
                .Add("gc1", play.Gen1Collections)
                .Add("gc2", play.Gen2Collections)
                .Add("mean_ms", run.DrivingFrames.Mean)
                .Add("frames_over_4ms", play.FramesOver(4))
                .Add("goal_number", run.GoalNumber ?? 0f, 2)
                .Add("chest", run.ChestValue)
                .Add("rate", run.Rate, 1)
                .Add("reward", run.Reward)
                .Add("clear_frame", run.ClearFrame ?? -1)
                .Add("next_pressed", finished));
        }
        // After the table, so the lines stay together for whoever keeps them.
        lines.ForEach(line => line.Print());
    }
}
