using System.Diagnostics;

namespace Vorn.EndToEnd.Tests;

/// <summary>The built executable (vorn-runner.dll) run with dotnet to its end, its output kept.</summary>
internal static class ExecutableRun
{
    /// <summary>vorn-runner.dll beside the tests (the project reference copies it), else the Desktop project's own build.</summary>
    public static string Path { get; } = Find();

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
            process.Kill(entireProcessTree: true);
            Assert.Fail($"vorn-runner {string.Join(' ', arguments)} did not finish within {timeout}.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string Find()
    {
        const string name = "vorn-runner.dll";
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, name);
        if (File.Exists(beside))
        {
            return beside;
        }
        // bin/<configuration>/<framework> of this test project, mirrored in the Desktop project.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Debug";
        for (var directory = output; directory is not null; directory = directory.Parent)
        {
            var candidate = System.IO.Path.Combine(directory.FullName, "src", "Vorn.Desktop", "bin", configuration, framework, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"{name} is neither beside the tests nor in src/Vorn.Desktop's build output; build the solution first.");
    }
}
