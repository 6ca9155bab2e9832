using System.Diagnostics;

namespace Vorn.Desktop.Tests;

/// <summary>
/// Tests that open real windows. They share one collection so that no two windows overlap on the screen
/// (a click must land on the window under test), and they need an X display: without one they are skipped,
/// unless VORN_REQUIRE_DISPLAY=1 makes them required.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Display
{
    public const string Name = "Display";

    public static void Require(params string[] tools)
    {
        bool required = Environment.GetEnvironmentVariable("VORN_REQUIRE_DISPLAY") == "1";
        string? missing = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no X display (DISPLAY is not set); run under xvfb-run"
            : tools.Where(t => !OnPath(t)).Select(t => $"{t} is not installed").FirstOrDefault();
        if (missing is null)
        {
            return;
        }

        if (required)
        {
            Assert.Fail($"Desktop test required but {missing}.");
        }

        Skip.If(true, $"Desktop test skipped: {missing}.");
    }

    /// <summary>Runs a program to completion and returns its standard output; fails the test on a non-zero exit or timeout.</summary>
    public static string Run(string program, IEnumerable<string> arguments, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', arguments)} did not finish within {timeout}.");
        }

        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}: {error.Result}");
        return output.Result;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(directory => File.Exists(Path.Combine(directory, tool)));
}
