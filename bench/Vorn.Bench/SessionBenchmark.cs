using System.Diagnostics;
using R3;
using Vorn.Engine.Core;
using Vorn.Game.LevelPlay;

namespace Vorn.Bench;

/// <summary>
/// A session as a player has it: one host plays level 1 and goes on through Next, level after level, so what a level
/// makes once (physics bookkeeping, pooled effects, compiled code) is made in the first and kept by the ones after.
/// Prints each level's driving frames (after a second of warm-up), as `levels` does for a level on a host of its own.
/// The frames of a level waiting for its first tap take a 60th of a second each, as in the window.
/// </summary>
internal static class SessionBenchmark
{
    private const int WarmupFrames = 60;
    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60.0);

    public static void Run()
    {
        using var run = new LevelRun(1);
        InGameScene? scene = null;
        var goal = false;
        var driven = 0;
        FrameSamples? samples = null;
        var played = 0;
        while (run.Frames < 60 * 60 * 15 && played < 10)
        {
            if (scene is null || !scene.IsAlive())
            {
                if (samples is not null && scene is not null)
                {
                    Print(++played, samples);
                }
                scene = run.Host.Scenes.FindFirstObjectByType<InGameScene>();
                samples = scene is null ? null : new FrameSamples();
                goal = false;
                driven = 0;
                scene?.PlayerManager.OnPlayerGoalObserver.Subscribe(_ => goal = true).AddTo(scene);
            }
            var driving = scene is not null && scene.GameManager.CurrentState == GameManager.EState.Main && !goal && ++driven > WarmupFrames;
            var waiting = scene is not null && scene.GameManager.CurrentState == GameManager.EState.WaitInput;
            var start = Stopwatch.GetTimestamp();
            var cost = FrameSamples.Time(run.StepHostOnly);
            if (waiting)
            {
                // As the window's loop paces it: what the game does beside a level's wait gets the time a player's look gives it.
                var rest = FrameTime - Stopwatch.GetElapsedTime(start);
                if (rest > TimeSpan.Zero)
                {
                    Thread.Sleep(rest);
                }
            }
            if (driving)
            {
                samples!.Add(cost);
            }
        }
    }

    private static void Print(int nth, FrameSamples samples)
    {
        var slowest = samples.Slowest;
        Console.WriteLine($"session level {nth}: {samples.Describe()}; slowest {slowest.Milliseconds:0.000} ms with {slowest.CpuMilliseconds:0.000} ms on the processor; " +
            $"gen-0/gen-1/gen-2 collections {samples.Gen0Collections}/{samples.Gen1Collections}/{samples.Gen2Collections}");
        samples.AddTo(new JsonLine("session").Add("nth", nth))
            .Add("max_frame_cpu_ms", slowest.CpuMilliseconds)
            .Add("gc0", samples.Gen0Collections).Add("gc1", samples.Gen1Collections).Add("gc2", samples.Gen2Collections)
            .Print();
    }
}
