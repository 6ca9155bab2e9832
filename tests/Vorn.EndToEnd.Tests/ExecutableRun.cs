/*
 * Starts the game's dll under dotnet, reads both output streams while it runs, and returns them
 * with the exit code once it ends. A non-zero exit code is returned for the caller to judge; only
 * a run past its timeout fails the test here.
 */
using System.Diagnostics;

namespace Vorn.EndToEnd.Tests;

/// <summary>The built executable (vorn-runner.dll) run with dotnet to its end, its output kept.</summary>
internal static class ExecutableRun
{
    public static string Path => GameExecutable.Path;

    public static (int ExitCode, string Output, string Errors) Run(TimeSpan timeout, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // The whole process tree is killed before the test fails, so a hung game does not
            // outlive it.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"vorn-runner {string.Join(' ', arguments)} did not finish within {timeout}.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }
}
