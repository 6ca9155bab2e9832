namespace Vorn.Desktop.Tests.Input;

/// <summary>The real mouse moved by xdotool over a window, as the pointer tests play it.</summary>
internal static class MouseGestures
{
    /// <summary>
    /// A click whose press and release fall between two frames at (100, 200), a normal click at
    /// (150, 250), and a drag from (100, 300) through (200, 400) to (300, 500), in window pixels.
    /// </summary>
    public static void QuickClickClickAndDrag(string windowId)
    {
        QuickClick(windowId);
        ClickAndDrag(windowId);
    }

    /// <summary>A press and a release at (100, 200) sent in one go, so both fall between two frames.</summary>
    public static void QuickClick(string windowId)
    {
        Xdo("windowraise", windowId);
        Xdo("mousemove", "--window", windowId, "100", "200");
        Thread.Sleep(300);
        Xdo("mousedown", "1", "mouseup", "1");
        Thread.Sleep(300);
    }

    /// <summary>A normal click at (150, 250), then a drag from (100, 300) through (200, 400) to (300, 500).</summary>
    public static void ClickAndDrag(string windowId)
    {
        Xdo("mousemove", "--window", windowId, "150", "250", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Thread.Sleep(300);
        Xdo("mousemove", "--window", windowId, "100", "300", "mousedown", "1", "sleep", "0.1",
            "mousemove", "--window", windowId, "200", "400", "sleep", "0.1",
            "mousemove", "--window", windowId, "300", "500", "sleep", "0.1", "mouseup", "1");
        Thread.Sleep(300);
    }

    public static string Xdo(params string[] arguments) => Display.Run("xdotool", arguments, TimeSpan.FromSeconds(20));
}
