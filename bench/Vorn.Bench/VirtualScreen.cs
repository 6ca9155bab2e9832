using System.Diagnostics;

namespace Vorn.Bench;

/// <summary>An X virtual screen (Xvfb) for the windowed benchmarks when there is no display; stopped when disposed.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process? _server;

    private VirtualScreen(Process? server, string? display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display to open windows on; null when none could be started.</summary>
    public string? Display { get; }

    /// <summary>None when there is a display already; else a started Xvfb, or one with no display when Xvfb is missing.</summary>
    public static VirtualScreen? StartUnlessDisplayed()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: the server picks a free display and writes its number once it accepts connections.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }
        try
        {
            var server = Process.Start(start)!;
            _ = server.StandardError.ReadToEndAsync();
            var number = server.StandardOutput.ReadLine();
            return new VirtualScreen(server, string.IsNullOrWhiteSpace(number) ? null : ":" + number.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return new VirtualScreen(null, null);
        }
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server?.Dispose();
    }
}
