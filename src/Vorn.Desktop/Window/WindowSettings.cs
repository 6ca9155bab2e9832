namespace Vorn.Desktop.Window;

/// <summary>How the window opens. A <see cref="TargetFps"/> of 0 runs as fast as possible.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = GameWindow.DefaultTitle;

    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; }

    public bool Resizable { get; init; } = true;

    public bool Msaa { get; init; } = true;
}
