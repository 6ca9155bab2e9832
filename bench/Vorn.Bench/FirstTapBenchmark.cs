using System.Diagnostics;
using System.Reflection;
using Vorn.Engine.Core;
using Vorn.Game.Autoplay;
using Vorn.Game.LevelPlay;

namespace Vorn.Bench;

/// <summary>
/// A player's first tap, early or late: a fresh process plays its first level, waits k frames (each a 60th of a
/// second, as the window paces them) and taps, then the bot steers and presses Next. Measures the tap's frame and
/// every frame from it to the Next press: the slowest (wall and processor time) and the collections. k runs from the
/// first frame of the wait to the end of the first level's rehearsal, so a tap while it still plays shows too.
/// `first-tap` runs every case, each in a process of its own; `first-tap K|through` runs one in this process.
/// </summary>
internal static class FirstTapBenchmark
{
    public const string Through = "through";
    private static readonly string[] Cases = ["1", "3", "10", "30", "60", Through];
    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <summary>Frames after the tap still paced as the window paces them: a rehearsal stopped by the tap ends in them.</summary>
    private const int PacedAfterTap = 60;

    public static void Run()
    {
        foreach (var tapAt in Cases)
        {
            var start = SelfStart();
            start.ArgumentList.Add("first-tap");
            start.ArgumentList.Add(tapAt);
            start.RedirectStandardOutput = true;
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the benchmark did not start itself");
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("{\"bench\":\"first_tap\"", StringComparison.Ordinal) || line.StartsWith("first tap", StringComparison.Ordinal))
                {
                    Console.WriteLine(line);
                }
            }
            process.WaitForExit();
        }
    }

    /// <summary>This benchmark's own program, started as this process was (by its apphost, or by dotnet and its dll).</summary>
    private static ProcessStartInfo SelfStart()
    {
        var program = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            // Its dll beside it: an assembly's Location is empty in the native build, which never gets here.
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, Assembly.GetEntryAssembly()!.GetName().Name + ".dll"));
        }
        return start;
    }

    /// <summary>One case: taps after <paramref name="tapAt"/> frames of waiting, or once the rehearsal is through.</summary>
    public static void RunCase(string tapAt)
    {
        var frames = tapAt == Through ? (int?)null : int.Parse(tapAt);
        using var run = new LevelRun(1, bot: false);
        while (run.State != GameManager.EState.WaitInput && run.Frames < 60 * 60)
        {
            run.Step();
        }
        // The level's first frame, which began the wait, is the first frame waited.
        var waited = 1;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var rehearsalSeen = false;
        while (frames is { } k ? waited < k : !(rehearsalSeen && !LevelRehearsal.Playing) && waited < 60 * 60)
        {
            rehearsalSeen |= LevelRehearsal.Playing;
            Step(run, paced: true);
            waited++;
        }
        if (frames is null)
        {
            // The wait's collection follows in the frame after the rehearsal is seen to be over.
            Step(run, paced: true);
            waited++;
        }
        var rehearsing = LevelRehearsal.Playing;
        var waitAllocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        run.Host.Input.Tap(run.Host.Screen.Width * 0.5f, run.Host.Screen.Height * 0.45f);
        var tap = Step(run, paced: true);
        var tapCompiled = LastCompiled;
        if (run.State != GameManager.EState.Main)
        {
            throw new InvalidOperationException($"the tap after {waited} frames did not start the run: {run.State}");
        }
        // The bot steers from here, and presses Next.
        var bot = run.Host.CreateObject("Autoplay");
        bot.AddComponent<AutoplayBot>();
        run.Host.Scenes.DontDestroyOnLoad(bot);
        var play = new FrameSamples();
        play.Add(tap);
        var slowestAt = 0;
        var over = new List<string>();
        for (var i = 1; run.Frames < 60 * 600; i++)
        {
            var cost = Step(run, paced: i <= PacedAfterTap);
            // The frame whose Next press loads the next level is a level switch, as the levels benchmark counts it.
            if (run.State is null)
            {
                break;
            }
            if (cost.Milliseconds > play.Slowest.Milliseconds)
            {
                slowestAt = i;
            }
            if (cost.Milliseconds > 4)
            {
                over.Add($"{i}: {cost.Milliseconds:0.0} ms ({cost.CpuMilliseconds:0.0} on the processor, {cost.Waits} waits, {cost.Preemptions} preemptions, collections {cost.Gen0}/{cost.Gen1}/{cost.Gen2}, {LastCompiled.Methods} methods compiled in {LastCompiled.Milliseconds:0.0} ms)");
            }
            play.Add(cost);
        }
        var slowest = play.Slowest;
        Console.WriteLine($"first tap after {waited} frames (rehearsal {(rehearsing ? "playing" : "over")}): tap frame {tap.Milliseconds:0.000} ms " +
            $"({tap.CpuMilliseconds:0.000} ms on the processor, {tapCompiled.Methods} methods compiled in {tapCompiled.Milliseconds:0.0} ms); slowest to Next {slowest.Milliseconds:0.000} ms ({slowest.CpuMilliseconds:0.000} ms on the processor, " +
            $"frame {slowestAt} after the tap), {play.FramesOver(4)} frames over 4 ms{(over.Count == 0 ? "" : $" (after the tap {string.Join(", ", over)})")}; gen-0/gen-1/gen-2 collections {play.Gen0Collections}/{play.Gen1Collections}/{play.Gen2Collections}");
        new JsonLine("first_tap")
            .Add("tap_after", tapAt)
            .Add("frames_waited", waited)
            .Add("rehearsing_at_tap", rehearsing)
            .Add("tap_frame_ms", tap.Milliseconds)
            .Add("tap_frame_cpu_ms", tap.CpuMilliseconds)
            .Add("tap_frame_compiled", tapCompiled.Methods)
            .Add("max_frame_ms", slowest.Milliseconds)
            .Add("max_frame_cpu_ms", slowest.CpuMilliseconds)
            .Add("max_frame_after_tap", slowestAt)
            .Add("frames_over_4ms", play.FramesOver(4))
            .Add("wait_allocated_bytes", waitAllocated)
            .Add("gc0", play.Gen0Collections)
            .Add("gc1", play.Gen1Collections)
            .Add("gc2", play.Gen2Collections)
            .Add("goal_number", run.GoalNumber ?? 0f, 2)
            .Add("reward", run.Reward)
            .Add("clear_frame", run.ClearFrame ?? -1)
            .Print();
    }

    /// <summary>Methods the last frame stepped compiled on the game's thread, and the time that took.</summary>
    private static (long Methods, double Milliseconds) LastCompiled;

    /// <summary>Steps a frame and, when paced, sleeps out the rest of a 60th of a second as the window's loop does.</summary>
    private static FrameSamples.Cost Step(LevelRun run, bool paced)
    {
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var cost = FrameSamples.Time(run.Step);
        LastCompiled = (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled,
            (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds);
        var rest = FrameTime - TimeSpan.FromMilliseconds(cost.Milliseconds);
        if (paced && rest > TimeSpan.Zero)
        {
            Thread.Sleep(rest);
        }
        return cost;
    }
}
