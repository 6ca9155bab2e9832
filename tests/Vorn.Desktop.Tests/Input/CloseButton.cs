using System.Runtime.InteropServices;

namespace Vorn.Desktop.Tests.Input;

/// <summary>
/// The window's close button (or Alt+F4) as a window manager passes it on: a WM_DELETE_WINDOW message to the window.
/// A virtual screen has no window manager to draw the button, so the test sends what it would.
/// </summary>
internal static partial class CloseButton
{
    private const int ClientMessage = 33;

    public static void Click(string windowId)
    {
        nint display = XOpenDisplay(null);
        Assert.True(display != 0, "the X display opens");
        try
        {
            ulong window = ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
            nint protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            nint delete = XInternAtom(display, "WM_DELETE_WINDOW", false);

            // XClientMessageEvent inside the 192-byte XEvent union (64-bit layout).
            byte[] message = new byte[192];
            BitConverter.TryWriteBytes(message.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(message.AsSpan(16), 1);
            BitConverter.TryWriteBytes(message.AsSpan(24), display);
            BitConverter.TryWriteBytes(message.AsSpan(32), window);
            BitConverter.TryWriteBytes(message.AsSpan(40), protocols);
            BitConverter.TryWriteBytes(message.AsSpan(48), 32);
            BitConverter.TryWriteBytes(message.AsSpan(56), delete);
            Assert.True(XSendEvent(display, window, false, 0, message) != 0, "the close message is sent");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, byte[] xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
