using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vorn.Desktop.Tests;

/// <summary>The built executable (vorn-runner.dll) run with dotnet, its output collected line by line.</summary>
public sealed class VornRunnerProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _output = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly string _saveDirectory = Directory.CreateTempSubdirectory("vorn-save-").FullName;

    private VornRunnerProcess(IEnumerable<string> arguments, string? executable = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            // A null value takes the variable away.
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(executable ?? ExecutablePath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Every run gets its own save folder, so no test reads or leaves a save file of the player's.
        if (!arguments.Contains("--save-dir"))
        {
            start.ArgumentList.Add("--save-dir");
            start.ArgumentList.Add(_saveDirectory);
        }

        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Keep(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(_errors, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static string ExecutablePath => GameExecutable.Path;

    public int Id => _process.Id;

    public IReadOnlyList<string> Output => [.. _output];

    public string Errors => string.Join('\n', _errors);

    public static VornRunnerProcess Start(params string[] arguments) => new(arguments);

    /// <summary>Runs to the end and returns the exit code; the output stays readable.</summary>
    public static (int ExitCode, VornRunnerProcess Run) RunToEnd(TimeSpan timeout, params string[] arguments)
    {
        var run = new VornRunnerProcess(arguments);
        return (run.WaitForExit(timeout), run);
    }

    /// <summary>Runs another build of the game (<paramref name="executable"/>) or with other environment variables, to the end.</summary>
    public static (int ExitCode, VornRunnerProcess Run) RunToEndWith(
        TimeSpan timeout, string? executable, IReadOnlyDictionary<string, string?>? environment, params string[] arguments)
    {
        var run = new VornRunnerProcess(arguments, executable, environment);
        return (run.WaitForExit(timeout), run);
    }

    /// <summary>Every line of standard error.</summary>
    public IReadOnlyList<string> ErrorLines => [.. _errors];

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"vorn-runner did not finish within {timeout}.\nout: {string.Join('\n', _output)}\nerr: {Errors}");
        }

        // Also waits for the output to be read to its end.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void WaitForLine(string line, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!_output.Contains(line))
        {
            if (_process.HasExited || clock.Elapsed > timeout)
            {
                Assert.Fail($"vorn-runner never wrote '{line}'.\nout: {string.Join('\n', _output)}\nerr: {Errors}");
            }

            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
        Directory.Delete(_saveDirectory, recursive: true);
    }

    private static void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is not null)
        {
            lines.Enqueue(line);
        }
    }
}
