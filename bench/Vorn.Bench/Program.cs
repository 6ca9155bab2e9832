namespace Vorn.Bench;

/// <summary>
/// Benchmarks by name: `dotnet run -c Release --project bench/Vorn.Bench -- frame`.
/// `levels-trace 4 7` plays the levels named and lists what the runner touches.
/// </summary>
internal static class Program
{
    private static readonly Dictionary<string, Action> Benchmarks = new()
    {
        ["frame"] = () => FrameBenchmark.Run(),
        ["synthesis"] = SynthesisBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["levels"] = LevelsBenchmark.Run,
    };

    private static int Main(string[] args)
    {
        if (args is ["levels-trace", .. var levels])
        {
            LevelsBenchmark.Trace(levels);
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
