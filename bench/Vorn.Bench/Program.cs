namespace Vorn.Bench;

/// <summary>
/// Benchmarks by name: `dotnet run -c Release --project bench/Vorn.Bench -- frame`.
/// `levels-trace 4 7` plays the levels named and lists what the runner touches and the driving frames that allocate
/// (`gimmicks500-trace` the same for the crowded course driven straight), `levels-cold 3` plays them without
/// playing every level first; `first-tap` taps a fresh process's first level early and late; `start [FOLDER]` times the game's
/// start to its first frame (under a display, so not among the ones run by default).
/// </summary>
internal static class Program
{
    private static readonly Dictionary<string, Action> Benchmarks = new()
    {
        ["frame"] = () => FrameBenchmark.Run(),
        ["synthesis"] = SynthesisBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["levels"] = LevelsBenchmark.Run,
        ["session"] = SessionBenchmark.Run,
        ["gimmicks500"] = Gimmicks500Benchmark.Run,
        ["load"] = LoadBenchmark.Run,
        ["scale"] = ScaleBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["forge"] = ForgeBenchmark.Run,
        ["first-tap"] = FirstTapBenchmark.Run,
    };

    private static int Main(string[] args)
    {
        if (args is ["allocations", var level])
        {
            using var sampler = new AllocationSampler();
            using var run = new LevelRun(int.Parse(level));
            var driven = 0;
            while (run.Frames < 60 * 300 && run.ClearFrame is null)
            {
                sampler.Recording = run.Driving && ++driven > 60;
                run.Step();
            }
            foreach (var (type, samples) in sampler.Top(25))
            {
                Console.WriteLine($"{samples,5}  {type}");
            }
            return 0;
        }
        if (args is ["scale", _, ..])
        {
            ScaleBenchmark.Run(args[1..].Select(int.Parse).ToArray());
            return 0;
        }
        if (args is ["forge", _, ..])
        {
            ForgeBenchmark.Run(args[1..].Select(int.Parse).ToArray());
            return 0;
        }
        if (args is ["startup", var executable])
        {
            StartupBenchmark.Run(executable);
            return 0;
        }
        if (args is ["levels-trace", .. var levels])
        {
            LevelsBenchmark.Trace(levels);
            return 0;
        }
        if (args is ["first-tap", var tapAt])
        {
            FirstTapBenchmark.RunCase(tapAt);
            return 0;
        }
        if (args is ["gimmicks500-trace"])
        {
            Gimmicks500Benchmark.Trace();
            return 0;
        }
        if (args is ["levels-cold", .. var coldLevels])
        {
            LevelsBenchmark.Cold(coldLevels);
            return 0;
        }
        var names = args.Length == 0 ? Benchmarks.Keys.ToArray() : args;
        foreach (var name in names)
        {
            if (!Benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }
            run();
        }
        return 0;
    }
}
