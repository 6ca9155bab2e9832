/*
 * Runs the level tool as a child process with a single option and checks its exit code and what it
 * prints. Forge starts the dll from the test output folder and collects both streams; the refusal
 * is looked for in the error stream, the help text in standard output.
 */
using System.Diagnostics;

namespace Vorn.EndToEnd.Tests;

/// <summary>The level tool's command line: a mistyped option writes nothing, and --help says what it does.</summary>
public sealed class LevelForgeCommandLineTests
{
    private static (int ExitCode, string Output, string Errors) Forge(string option)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LevelForge.dll"));
        start.ArgumentList.Add(option);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the level tool did not finish");
        return (process.ExitCode, output.Result, errors.Result);
    }

    [Fact]
    public void An_unknown_option_is_refused_and_no_level_file_is_rewritten()
    {
        var scenes = Path.Combine(LevelForge.Repository.Content, "scenes");
        // Write times are taken before the run, because a file rewritten with identical content
        // would pass a comparison of texts but still gets a new time.
        var written = Directory.GetFiles(scenes, "InGameLevel*.json").ToDictionary(f => f, File.GetLastWriteTimeUtc);

        var (exit, _, errors) = Forge("--chek");

        Assert.Equal(2, exit);
        Assert.Contains("unknown option '--chek'; nothing was written", errors, StringComparison.Ordinal);
        Assert.All(written, f => Assert.Equal(f.Value, File.GetLastWriteTimeUtc(f.Key)));
    }

    [Fact]
    public void Help_says_what_the_tool_does_and_its_options()
    {
        var (exit, output, _) = Forge("--help");

        Assert.Equal(0, exit);
        Assert.Contains("Writes the level scenes", output, StringComparison.Ordinal);
        Assert.All(["--check", "--rows", "--help"], o => Assert.Contains(o, output, StringComparison.Ordinal));
    }
}
