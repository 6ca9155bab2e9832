using System.Runtime.InteropServices;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Whether a window can open, found out before Raylib is asked for one: on Linux its InitWindow carries on
/// after the display fails to open and takes the process down. Raylib's windows there are X11 windows
/// (through XWayland on a Wayland desktop), so the display is opened and closed once with Xlib, as GLFW
/// itself would open it. Other systems are left to the window's own readiness check.
/// </summary>
public static partial class DisplayProbe
{
    private const string Xlib = "libX11.so.6";

    /// <summary>Why no window can open here, or null when one may.</summary>
    public static string? WhyNoWindow() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? WhyNoWindow(Environment.GetEnvironmentVariable("DISPLAY"), CanOpenX11Display)
            : null;

    /// <param name="canOpen">Opens the display DISPLAY names; null when it can, else why not.</param>
    public static string? WhyNoWindow(string? display, Func<string?> canOpen)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "no display is set (DISPLAY is empty)";
        }

        return canOpen() is { } why ? $"the display DISPLAY={display} {why}" : null;
    }

    private static string? CanOpenX11Display()
    {
        try
        {
            // GLFW turns on Xlib's thread support before its first call; it must come before any other, ours included.
            _ = XInitThreads();
            nint connection = XOpenDisplay(0);
            if (connection == 0)
            {
                return "cannot be opened";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot be used: the X11 library {Xlib} is not installed";
        }
    }

    [LibraryImport(Xlib)]
    private static partial int XInitThreads();

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);
}
