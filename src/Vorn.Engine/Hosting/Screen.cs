using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Hosting;

/// <summary>Size of the drawing surface in pixels and the part of it safe from notches.</summary>
public sealed class Screen
{
    private Rect? _safeArea;
    private bool? _focused;

    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    /// <summary>The safe area in pixels, origin at the bottom-left; the whole screen unless set.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>Whether the window has the focus; a screen whose window never said counts as focused.</summary>
    public bool Focused => _focused ?? true;

    /// <summary>How many times the focus went from the window to elsewhere (minimised, another window in front).</summary>
    public int FocusLosses { get; private set; }

    /// <summary>
    /// The window's focus as the desktop sees it now. Only a change from focused to unfocused is a loss: a window
    /// that was never focused (a virtual screen without a window manager) loses nothing.
    /// </summary>
    public void SetFocused(bool focused)
    {
        if (_focused == true && !focused)
        {
            FocusLosses++;
        }
        _focused = focused;
    }

    /// <summary>Width and height in one number, to notice a resize by comparing one value.</summary>
    internal long SizeStamp => ((long)Width << 32) | (uint)Height;

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
