using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Fonts;
using Vorn.Desktop.Rendering;

namespace Vorn.Bench.Render;

/// <summary>
/// Frames per second of 1,000 lit primitives drawn through <see cref="RaylibRenderer"/> (filling a draw list every
/// frame, as the engine glue will) against a bare Raylib loop with the same meshes and shader and precomputed
/// matrices. Unthrottled (no frame cap, no vsync), at 540 × 960, with the game's 4× MSAA unless --no-msaa.
/// Usage: [frames per round] [rounds] [--no-msaa] [--screenshot FILE.png].
/// </summary>
internal static unsafe class Program
{
    private static int Main(string[] args)
    {
        string[] numbers = [.. args.TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal))];
        int frames = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 600;
        int rounds = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 3;
        bool msaa = !args.Contains("--no-msaa");
        int shot = Array.IndexOf(args, "--screenshot");
        string? screenshot = shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null;
        var scene = new BenchScene();

        using GameWindow window = GameWindow.Open(new WindowSettings { TargetFps = 0, VSync = false, Resizable = false, Msaa = msaa, Title = "Vorn Runner render bench" });
        using GameFont font = GameFont.Load(new SystemFontProbe(), _ => { });
        using var renderer = new RaylibRenderer(font);
        using var bare = new BareLoop(scene);
        var list = new DrawList();

        var submitClock = new Stopwatch();

        void Ours()
        {
            window.BeginFrame();
            submitClock.Start();
            list.Clear();
            list.Camera = scene.Camera;
            list.Light = scene.Light;
            list.Ambient = scene.Ambient;
            for (int i = 0; i < BenchScene.Count; i++)
            {
                list.AddMesh(scene.Kinds[i], scene.Worlds[i], scene.Colors[i]);
            }

            renderer.Render(list);
            submitClock.Stop();
            window.EndFrame();
        }

        void Bare()
        {
            Raylib.BeginDrawing();
            submitClock.Start();
            bare.Draw();
            submitClock.Stop();
            Raylib.EndDrawing();
        }

        // Warm up both paths (shader compilation, JIT, driver caches).
        Measure(Bare, 60);
        Measure(Ours, 60);

        var bareFps = new List<double>();
        var oursFps = new List<double>();
        TimeSpan bareSubmit = TimeSpan.Zero;
        TimeSpan oursSubmit = TimeSpan.Zero;
        long allocated = 0;
        for (int round = 0; round < rounds; round++)
        {
            submitClock.Reset();
            bareFps.Add(Measure(Bare, frames));
            bareSubmit += submitClock.Elapsed;

            submitClock.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            oursFps.Add(Measure(Ours, frames));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            oursSubmit += submitClock.Elapsed;
        }

        if (screenshot is not null)
        {
            window.BeginFrame();
            renderer.Render(list);
            window.SaveFrame(screenshot);
            window.EndFrame();
        }

        double bareMedian = Median(bareFps);
        double oursMedian = Median(oursFps);
        Console.WriteLine(FormattableString.Invariant($"render bench: {BenchScene.Count} lit primitives, {window.Width}x{window.Height}, MSAA {(msaa ? "4x" : "off")}, {frames} frames x {rounds} rounds"));
        Console.WriteLine(FormattableString.Invariant($"bare raylib loop : {bareMedian,8:F1} fps  (rounds: {string.Join(", ", bareFps.Select(f => f.ToString("F1", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(FormattableString.Invariant($"RaylibRenderer   : {oursMedian,8:F1} fps  (rounds: {string.Join(", ", oursFps.Select(f => f.ToString("F1", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(FormattableString.Invariant($"ratio            : {oursMedian / bareMedian,8:F3}  (target >= 0.8)"));
        Console.WriteLine(FormattableString.Invariant($"submission (CPU, before the buffer swap): bare {bareSubmit.TotalMilliseconds / (frames * rounds):F2} ms, ours {oursSubmit.TotalMilliseconds / (frames * rounds):F2} ms per frame"));
        Console.WriteLine(FormattableString.Invariant($"managed allocation through RaylibRenderer: {(double)allocated / (frames * rounds):F1} bytes per frame"));
        return 0;
    }

    private static double Measure(Action frame, int count)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            frame();
        }

        return count / clock.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
