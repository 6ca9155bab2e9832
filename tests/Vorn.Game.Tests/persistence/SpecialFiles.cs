using System.Diagnostics;

namespace Vorn.Game.Tests.Persistence;

/// <summary>Things other than regular files, put where a file is expected.</summary>
internal static class SpecialFiles
{
    /// <summary>A named pipe at <paramref name="path"/>; skips the test where there are none.</summary>
    public static void MakePipe(string path)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo on Linux");
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Runs <paramref name="action"/> and fails, rather than hang, when it has not returned in time; a reader
    /// stuck on the pipe is then let go by opening the pipe's other end.
    /// </summary>
    public static T WithinSeconds<T>(int seconds, string pipe, Func<T> action)
    {
        var run = Task.Run(action);
        if (!run.Wait(TimeSpan.FromSeconds(seconds)))
        {
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write))
            {
            }
            Assert.Fail($"still waiting on the pipe after {seconds} s");
        }
        return run.Result;
    }
}
