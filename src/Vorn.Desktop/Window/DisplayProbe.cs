using System.Runtime.InteropServices;

namespace Vorn.Desktop.Window;

/// <summary>
/// Whether a window can open, found out before Raylib is asked for one: on Linux its InitWindow carries on
/// after the display fails to open and takes the process down. Raylib's windows there are X11 windows
/// (through XWayland on a Wayland desktop), so the display is opened with Xlib, as GLFW itself opens it.
/// The connection stays open until disposed, after the window has its own: an X server that loses its last
/// client resets, and a window asked for during the reset fails. While the window opens, the probe's connection
/// asks GLX for its configurations on a worker, which loads the graphics driver (tens of megabytes to map and link)
/// before the window's own GLX needs it. Other systems are left to the window's own readiness check.
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    private const string Xlib = "libX11.so.6";

    private nint _connection;
    private Task? _driver;

    private DisplayProbe(nint connection, string? whyNoWindow)
    {
        _connection = connection;
        WhyNoWindow = whyNoWindow;
    }

    /// <summary>Why no window can open here, or null when one may.</summary>
    public string? WhyNoWindow { get; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(0, null);
        }

        nint connection = 0;
        string? why = Judge(Environment.GetEnvironmentVariable("DISPLAY"), () =>
        {
            (connection, string? problem) = OpenX11Display();
            return problem;
        });
        return new DisplayProbe(connection, why);
    }

    /// <param name="open">Opens the display DISPLAY names; null when it can, else why not.</param>
    public static string? Judge(string? display, Func<string?> open)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "no display is set (DISPLAY is empty)";
        }

        return open() is { } why ? $"the display DISPLAY={display} {why}" : null;
    }

    /// <summary>Starts loading the graphics driver on a worker, through this connection; nothing when there is none.</summary>
    public void LoadDriverAside()
    {
        nint connection = _connection;
        if (connection != 0 && WhyNoWindow is null)
        {
            _driver = Task.Run(() => GlxDriver.Load(connection));
        }
    }

    public void Dispose()
    {
        if (_connection != 0)
        {
            // The driver stays loaded for the window, which holds it too; the connection goes once the worker is done with it.
            _driver?.Wait();
            _ = XCloseDisplay(_connection);
            _connection = 0;
        }
    }

    private static (nint Connection, string? Problem) OpenX11Display()
    {
        try
        {
            // GLFW turns on Xlib's thread support before its first call; it must come before any other, ours included.
            _ = XInitThreads();
            nint connection = XOpenDisplay(0);
            return connection == 0 ? (0, "cannot be opened") : (connection, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, $"cannot be used: the X11 library {Xlib} is not installed");
        }
    }

    [LibraryImport(Xlib)]
    private static partial int XInitThreads();

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);
}

/// <summary>Loads the GLX vendor library and the graphics driver it picks for a display's screen.</summary>
internal static unsafe class GlxDriver
{
    public static void Load(nint display)
    {
        // libGLX is the vendor-neutral GLX that GLFW itself opens first; libGL carries GLX where there is no libglvnd.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out nint glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx))
        {
            return;
        }

        if (!NativeLibrary.TryGetExport(glx, "glXGetFBConfigs", out nint getConfigs)
            || !NativeLibrary.TryLoad("libX11.so.6", out nint xlib)
            || !NativeLibrary.TryGetExport(xlib, "XDefaultScreen", out nint defaultScreen)
            || !NativeLibrary.TryGetExport(xlib, "XFree", out nint free))
        {
            return;
        }

        int screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(display);
        int count = 0;
        nint configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, nint>)getConfigs)(display, screen, &count);
        if (configs != 0)
        {
            _ = ((delegate* unmanaged[Cdecl]<nint, int>)free)(configs);
        }
    }
}
