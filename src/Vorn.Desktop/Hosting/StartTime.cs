using System.Diagnostics;
using System.Globalization;

namespace Vorn.Desktop.Hosting;

/// <summary>How long the game took to show its first frame, from the moment its process started.</summary>
public static class StartTime
{
    public const string Prefix = "first frame drawn ";

    /// <summary>"first frame drawn 812 ms after the process started".</summary>
    public static string Describe()
    {
        TimeSpan since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return string.Create(CultureInfo.InvariantCulture, $"{Prefix}{since.TotalMilliseconds:0} ms after the process started");
    }
}
