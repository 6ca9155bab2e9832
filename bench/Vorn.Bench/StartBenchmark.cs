using System.Diagnostics;
using System.Globalization;

namespace Vorn.Bench;

/// <summary>
/// Time from starting the game to its first drawn frame, the way a player starts it: with `dotnet run` from the
/// checkout, the built vorn-runner.dll, and the published folder (when there is one). Each starts five times from
/// an empty folder elsewhere, with a fresh save folder, and draws one frame; the clock runs from the start of the
/// process to the game's "first frame drawn" line. Needs a display (run under xvfb-run); build Release first.
/// </summary>
public static class StartBenchmark
{
    private const int Runs = 5;

    public static int Run(string? publishedFolder)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("start: the game needs a display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
            return 2;
        }

        string repository = LevelForge.Repository.Find();
        string desktop = Path.Combine(repository, "src", "Vorn.Desktop");
        string published = publishedFolder ?? Path.Combine(desktop, "bin", "Release", "net10.0", "linux-x64", "publish");
        var ways = new List<(string Name, string Program, string[] Arguments)>
        {
            ("dotnet run", "dotnet", ["run", "--project", desktop, "-c", "Release", "--"]),
            ("built dll", "dotnet", [Path.Combine(desktop, "bin", "Release", "net10.0", "vorn-runner.dll")]),
        };
        string executable = Path.Combine(published, OperatingSystem.IsWindows() ? "vorn-runner.exe" : "vorn-runner");
        if (File.Exists(executable))
        {
            ways.Add(("published", executable, []));
        }
        else
        {
            Console.WriteLine($"start: no published build at {published}; publish one to time it too.");
        }

        Console.WriteLine($"start: process start to first drawn frame, {Runs} runs each (median, fastest)");
        foreach (var (name, program, arguments) in ways)
        {
            var times = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                times.Add(TimeToFirstFrame(program, arguments));
            }

            times.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-10} {times[Runs / 2],6:0} ms  {times[0],6:0} ms"));
        }

        return 0;
    }

    private static double TimeToFirstFrame(string program, string[] arguments)
    {
        string elsewhere = Directory.CreateTempSubdirectory("vorn-start-").FullName;
        try
        {
            var start = new ProcessStartInfo(program)
            {
                WorkingDirectory = elsewhere,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string argument in arguments.Concat(["--frames", "1", "--mute", "--print-start", "--save-dir", Path.Combine(elsewhere, "save")]))
            {
                start.ArgumentList.Add(argument);
            }

            var clock = Stopwatch.StartNew();
            using Process game = Process.Start(start)!;
            _ = game.StandardError.ReadToEndAsync();
            for (string? line = game.StandardOutput.ReadLine(); line is not null; line = game.StandardOutput.ReadLine())
            {
                if (line.StartsWith("first frame drawn ", StringComparison.Ordinal))
                {
                    double milliseconds = clock.Elapsed.TotalMilliseconds;
                    game.WaitForExit();
                    return milliseconds;
                }
            }

            game.WaitForExit();
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} drew no frame (exit code {game.ExitCode}).");
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
