using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vorn.Bench;

/// <summary>
/// The wait a player has: process start to the end of the first frame of the level, as the built game runs it,
/// headless and in a window (under a virtual screen of its own when there is no display). Each mode starts the
/// game once unmeasured (it fills the save folder's caches, as any earlier start would have), then several times,
/// and gives the median, with the split the game prints (--print-startup) and the runtime's share before Main.
/// Usage: `startup [path to vorn-runner | path to vorn-runner.dll | dotnet-run]`; by default the Release build's
/// (build it first). A dll is started with dotnet, and dotnet-run starts the game as the README's play command does.
/// </summary>
internal static partial class StartupBenchmark
{
    private const int Runs = 7;
    private const string BeforeMain = "runtime start (before Main)";
    private const string DotnetRun = "dotnet-run";

    public static void Run() => Run(null);

    public static void Run(string? executable)
    {
        var desktop = Path.Combine(LevelForge.Repository.Find(), "src", "Vorn.Desktop");
        executable ??= Path.Combine(desktop, "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "vorn-runner.exe" : "vorn-runner");
        if (executable != DotnetRun && !File.Exists(executable))
        {
            Console.Error.WriteLine($"startup: {executable} is missing; run `dotnet build -c Release` first, or name the executable to time.");
            return;
        }
        var command = executable == DotnetRun
            ? new Command("dotnet", ["run", "--project", desktop, "-c", "Release", "--"])
            : executable.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new Command("dotnet", [executable]) : new Command(executable, []);
        Measure(command, "headless", display: null);
        using var screen = VirtualScreen.StartUnlessDisplayed();
        if (screen is { Display: null })
        {
            Console.Error.WriteLine("startup: no display and no Xvfb to start a virtual one; the window case is left out.");
            return;
        }
        Measure(command, "window", screen?.Display);
    }

    /// <summary>What starts the game: a program and the arguments before the game's own.</summary>
    private sealed record Command(string Program, string[] Leading);

    private static void Measure(Command executable, string mode, string? display)
    {
        var saveFolder = Directory.CreateTempSubdirectory("vorn-bench-startup-").FullName;
        try
        {
            var first = Launch(executable, mode, display, saveFolder);
            var runs = Enumerable.Range(0, Runs).Select(_ => Launch(executable, mode, display, saveFolder)).ToList();
            var median = Median(runs.Select(r => r.Seconds));
            Console.WriteLine($"startup, {mode}: median {median:0.000} s over {Runs} starts (first start {first.Seconds:0.000} s); median of each phase:");
            var line = new JsonLine("startup").Add("mode", mode).Add("median_s", median).Add("first_s", first.Seconds).Add("runs", Runs);
            foreach (var phase in runs.SelectMany(r => r.Phases.Keys).Distinct())
            {
                var ms = Median(runs.Select(r => r.Phases.GetValueOrDefault(phase)));
                Console.WriteLine($"  {phase,-52} {ms,8:0.0} ms");
                line.Add(FieldName(phase), ms, 1);
            }
            line.Print();
        }
        finally
        {
            Directory.Delete(saveFolder, recursive: true);
        }
    }

    private sealed record Timing(double Seconds, Dictionary<string, double> Phases);

    /// <summary>Starts the game, waits for its startup line and for it to quit.</summary>
    private static Timing Launch(Command executable, string mode, string? display, string saveFolder)
    {
        var start = new ProcessStartInfo(executable.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] args = [.. executable.Leading, "--level", "1", "--frames", "15", "--print-startup", "--save-dir", saveFolder];
        args.ToList().ForEach(start.ArgumentList.Add);
        if (mode == "headless")
        {
            start.ArgumentList.Add("--headless");
        }
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{executable.Program} did not start");
        _ = process.StandardError.ReadToEndAsync();
        string? report = null;
        double seconds = 0;
        while (process.StandardOutput.ReadLine() is { } text)
        {
            if (report is null && text.StartsWith("startup:", StringComparison.Ordinal))
            {
                seconds = clock.Elapsed.TotalSeconds;
                report = text;
            }
        }
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
        }
        if (report is null)
        {
            throw new InvalidOperationException($"{executable.Program} ({mode}) printed no startup line; exit code {process.ExitCode}");
        }
        var phases = new Dictionary<string, double> { [BeforeMain] = 0 };
        // "…; command line 20.1 ms, window 150.2 ms, … | alongside the window: frame loading Boot 50.2 ms, …"
        var parts = report[(report.IndexOf(';') + 1)..].Split(" | ");
        foreach (var (part, prefix) in parts.Select((p, i) => i == 0 ? (p, "") : (p[(p.IndexOf(':') + 1)..], p[..p.IndexOf(':')] + ": ")))
        {
            foreach (Match m in PhasePattern().Matches(part))
            {
                phases[prefix + m.Groups[1].Value.Trim()] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            }
        }
        var main = double.Parse(TotalPattern().Match(report).Groups[1].Value, CultureInfo.InvariantCulture);
        phases[BeforeMain] = seconds * 1000 - main;
        return new Timing(seconds, phases);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>"frame loading InGameLevel1" → "frame_loading_ingamelevel1_ms".</summary>
    private static string FieldName(string phase) => NotAWordPattern().Replace(phase.ToLowerInvariant(), "_").Trim('_') + "_ms";

    [GeneratedRegex(@"([^,;]+?) ([0-9.]+) ms")]
    private static partial Regex PhasePattern();

    [GeneratedRegex(@"startup: ([0-9.]+) ms")]
    private static partial Regex TotalPattern();

    [GeneratedRegex(@"[^a-z0-9]+")]
    private static partial Regex NotAWordPattern();
}
