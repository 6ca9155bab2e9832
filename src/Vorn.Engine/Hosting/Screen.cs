using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Hosting;

/// <summary>Size of the drawing surface in pixels and the part of it safe from notches.</summary>
public sealed class Screen
{
    private Rect? _safeArea;

    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    /// <summary>The safe area in pixels, origin at the bottom-left; the whole screen unless set.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>Width and height in one number, to notice a resize by comparing one value.</summary>
    internal long SizeStamp => ((long)Width << 32) | (uint)Height;

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
