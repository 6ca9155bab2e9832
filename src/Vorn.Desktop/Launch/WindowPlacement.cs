namespace Vorn.Desktop.Launch;

/// <summary>A screen's area on the desktop, in pixels from the desktop's top-left corner.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Holds(int width, int height) => width <= Width && height <= Height;

    public bool Contains(int x, int y, int width, int height) =>
        x >= X && y >= Y && x + width <= X + Width && y + height <= Y + Height;
}

/// <summary>
/// Where the window was: its size and position while windowed (fullscreen or not, so leaving fullscreen goes back
/// there), and whether it was fullscreen.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    /// <summary>
    /// The placement as the screens there are now can show it: the size if a screen holds it, the position too if the
    /// whole window lies on one screen (else the system places it); none when no screen holds the size.
    /// </summary>
    public WindowPlacement? FitTo(IReadOnlyList<ScreenArea> screens)
    {
        int width = Width;
        int height = Height;
        if (!screens.Any(s => s.Holds(width, height)))
        {
            return null;
        }

        return X is { } x && Y is { } y && screens.Any(s => s.Contains(x, y, width, height))
            ? this
            : this with { X = null, Y = null };
    }
}
