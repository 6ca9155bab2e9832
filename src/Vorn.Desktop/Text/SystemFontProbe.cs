/*
 * Runs fc-match as a child process and returns the text it prints, turning a program that can't be
 * started, a non-zero exit code or a timeout into null instead of an exception.
 */
using System.Diagnostics;

namespace Vorn.Desktop.Text;

/// <summary>Asks fontconfig's <c>fc-match</c> for a bold sans-serif face that has × and ÷, with a short timeout.</summary>
public sealed class SystemFontProbe(TimeSpan timeout) : IFontProbe
{
    public SystemFontProbe()
        : this(TimeSpan.FromSeconds(2))
    {
    }

    public string? QueryFontconfig()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans-serif:bold:charset=d7 f7");

        try
        {
            using Process process = Process.Start(start) ?? throw new InvalidOperationException("fc-match did not start");
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            // Standard error is redirected as well, so it has to be drained: a child blocked on a
            // full pipe would not exit before the timeout.
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }

            // The exit and the remaining output are each waited for up to the timeout, so a call
            // can take longer than one timeout.
            return process.ExitCode == 0 && output.Wait(timeout) ? output.Result : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    public bool FileExists(string path) => File.Exists(path);
}
