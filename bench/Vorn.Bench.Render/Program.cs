using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vorn.Desktop.Text;
using Vorn.Desktop.Rendering;
using Vorn.Desktop.Window;

namespace Vorn.Bench.Render;

/// <summary>
/// Frames per second of 1,000 lit primitives drawn three ways: a bare Raylib loop (same meshes and shader,
/// precomputed matrices), <see cref="RaylibRenderer"/> fed a draw list filled by hand, and the game's own path:
/// engine objects on a host whose render phase turns the scene into a draw list and draws it. Each draws in the
/// game window's frames, unthrottled (no frame cap, no vsync), at 540 × 960, with the game's 4× MSAA unless
/// --no-msaa. The pictures of the three are compared.
/// Usage: [frames per round] [rounds] [--no-msaa] [--screenshot FILE.png].
/// </summary>
internal static unsafe class Program
{
    private const int Width = 540;
    private const int Height = 960;

    private static int Main(string[] args)
    {
        string[] numbers = [.. args.TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal))];
        int frames = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 600;
        int rounds = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 3;
        bool msaa = !args.Contains("--no-msaa");
        int shot = Array.IndexOf(args, "--screenshot");
        string? screenshot = shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null;
        var scene = new BenchScene();

        using GameWindow window = GameWindow.Open(new WindowSettings
        {
            Width = Width, Height = Height, TargetFps = 0, VSync = false, Resizable = false, Msaa = msaa, Title = "Vorn Runner render bench",
        });
        using GameFont font = GameFont.Load(new SystemFontProbe(), _ => { });
        using var renderer = new RaylibRenderer(font);
        using var bare = new BareLoop(scene);
        var list = new DrawList();
        var measured = new MeasuredRenderer(new WindowFrameRenderer(renderer));
        var engine = new EngineScene(scene, measured, window.Width, window.Height);

        // What each path draws between the start and the end of a frame.
        void Bare() => bare.Draw();

        void DrawList()
        {
            list.Clear();
            list.Camera = scene.Camera;
            list.Light = scene.Light;
            list.Ambient = scene.Ambient;
            for (int i = 0; i < BenchScene.Count; i++)
            {
                list.AddMesh(scene.Meshes[i], scene.Worlds[i], scene.Colors[i]);
            }

            renderer.Render(list);
        }

        void Engine() => engine.Step();

        // Each path's delegate made once: one made per measured round would count as the frames' allocation.
        Action barePath = Bare, listPath = DrawList, enginePath = Engine;

        // Warm up every path (shader compilation, JIT, driver caches).
        var submit = new Stopwatch();
        Measure(window, barePath, 60, submit);
        Measure(window, listPath, 60, submit);
        Measure(window, enginePath, 60, submit);
        var bareSubmit = new Stopwatch();
        var listSubmit = new Stopwatch();
        var engineSubmit = new Stopwatch();

        var bareFps = new List<double>();
        var listFps = new List<double>();
        var engineFps = new List<double>();
        long listAllocated = 0;
        long engineAllocated = 0;
        measured.Reset();
        for (int round = 0; round < rounds; round++)
        {
            bareFps.Add(Measure(window, barePath, frames, bareSubmit));

            long before = GC.GetAllocatedBytesForCurrentThread();
            double fps = Measure(window, listPath, frames, listSubmit);
            listAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
            listFps.Add(fps);

            before = GC.GetAllocatedBytesForCurrentThread();
            fps = Measure(window, enginePath, frames, engineSubmit);
            engineAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
            engineFps.Add(fps);
        }

        TimeSpan renderPhase = measured.Elapsed;
        long renderAllocated = measured.AllocatedBytes;
        TimeSpan fillOnly = TimeFill(engine, frames);
        (int differing, int worst) = ComparePictures(window, barePath, listPath, enginePath, screenshot);

        double bareMedian = Median(bareFps);
        double listMedian = Median(listFps);
        double engineMedian = Median(engineFps);
        int total = frames * rounds;
        Console.WriteLine(FormattableString.Invariant($"render bench: {BenchScene.Count} lit primitives, {window.Width}x{window.Height}, MSAA {(msaa ? "4x" : "off")}, {frames} frames x {rounds} rounds"));
        Console.WriteLine(FormattableString.Invariant($"bare raylib loop           : {bareMedian,8:F1} fps  (rounds: {Rounds(bareFps)})"));
        Console.WriteLine(FormattableString.Invariant($"draw list → RaylibRenderer : {listMedian,8:F1} fps  (rounds: {Rounds(listFps)})  ratio {listMedian / bareMedian:F3}"));
        Console.WriteLine(FormattableString.Invariant($"engine scene → draw list   : {engineMedian,8:F1} fps  (rounds: {Rounds(engineFps)})  ratio {engineMedian / bareMedian:F3}  (target >= 0.8)"));
        Console.WriteLine(FormattableString.Invariant($"CPU per frame before the buffer swap: bare {PerFrame(bareSubmit.Elapsed, total)}, draw list {PerFrame(listSubmit.Elapsed, total)}, engine {PerFrame(engineSubmit.Elapsed, total)} (whole step; its render phase {PerFrame(renderPhase, total)}, of which scene → draw list {PerFrame(fillOnly, frames)})"));
        Console.WriteLine(FormattableString.Invariant($"managed allocation per frame: draw list path {(double)listAllocated / total:F1} bytes; engine path {(double)engineAllocated / total:F1} bytes, of which render phase {(double)renderAllocated / total:F1}"));
        Console.WriteLine(FormattableString.Invariant($"pictures: {differing} of {Width * Height} pixels differ between the paths by more than 2 (largest difference {worst})"));
        foreach ((string path, double fps, TimeSpan cpu) in new[] { ("bare", bareMedian, bareSubmit.Elapsed), ("draw_list", listMedian, listSubmit.Elapsed), ("engine", engineMedian, engineSubmit.Elapsed) })
        {
            new JsonLine("render").Add("path", path).Add("fps", fps, 1).Add("ratio", fps / bareMedian)
                .Add("cpu_ms_per_frame", cpu.TotalMilliseconds / total).Add("msaa", msaa).Print();
        }

        return 0;
    }

    /// <summary>The glue's own share: filling the draw list from the engine scene, without drawing it.</summary>
    private static TimeSpan TimeFill(EngineScene engine, int frames)
    {
        // Uses its own filler and list, leaving those of the renderer alone. The first fill stays
        // outside the clock, so one-time costs such as growing the list do not count as steady
        // ones.
        var fill = new SceneToDrawList();
        var list = new DrawList();
        fill.Fill(engine.Host, list);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            fill.Fill(engine.Host, list);
        }

        return clock.Elapsed;
    }

    /// <summary>One frame of each path, read back; counts the pixels where any two differ noticeably.</summary>
    private static (int Differing, int Worst) ComparePictures(GameWindow window, Action bare, Action list, Action engine, string? screenshot)
    {
        Image[] pictures = [Capture(window, bare), Capture(window, list), Capture(window, engine)];
        if (screenshot is not null)
        {
            Raylib.ExportImage(pictures[2], screenshot);
        }

        int differing = 0;
        int worst = 0;
        for (int y = 0; y < pictures[0].Height; y++)
        {
            for (int x = 0; x < pictures[0].Width; x++)
            {
                Color a = Raylib.GetImageColor(pictures[0], x, y);
                int largest = 0;
                for (int p = 1; p < pictures.Length; p++)
                {
                    Color b = Raylib.GetImageColor(pictures[p], x, y);
                    largest = Math.Max(largest, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                }

                worst = Math.Max(worst, largest);
                differing += largest > 2 ? 1 : 0;
            }
        }

        foreach (Image picture in pictures)
        {
            Raylib.UnloadImage(picture);
        }

        return (differing, worst);
    }

    /// <summary>Draws one frame and reads it back while it is still in the back buffer.</summary>
    private static Image Capture(GameWindow window, Action draw)
    {
        window.BeginFrame();
        draw();
        Image picture = window.ReadFrame();
        window.EndFrame();
        return picture;
    }

    private static string Rounds(List<double> fps) => string.Join(", ", fps.Select(f => f.ToString("F1", CultureInfo.InvariantCulture)));

    private static string PerFrame(TimeSpan elapsed, int frames) => FormattableString.Invariant($"{elapsed.TotalMilliseconds / frames:F2} ms");

    /// <summary>Frames per second of drawing <paramref name="count"/> frames; <paramref name="submit"/> adds up the time before each swap.</summary>
    private static double Measure(GameWindow window, Action draw, int count, Stopwatch submit)
    {
        // A timestamp rather than a new stopwatch, so the count of the frames' allocation holds only the frames'.
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++)
        {
            window.BeginFrame();
            submit.Start();
            draw();
            submit.Stop();
            window.EndFrame();
        }

        return count / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// Needs at least one value, so at least one round. Rounds of 90, 120 and 100 give 100; with a
    /// fourth of 110 the middle pair averages to 105.
    /// </summary>
    private static double Median(List<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
