using Vorn.Desktop.Replays;

namespace Vorn.Desktop.Launch;

/// <summary>What the command line asked for, checked and with defaults filled in.</summary>
public sealed record LaunchOptions
{
    /// <summary>Start straight in this level.</summary>
    public int? Level { get; init; }

    /// <summary>Start in the level picker.</summary>
    public bool LevelSelect { get; init; }

    /// <summary>Where the save file lives; created when the game starts.</summary>
    public string SaveDirectory { get; init; } = string.Empty;

    /// <summary>No window: fixed 1/60 s frames as fast as possible, with the headless devices.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; none runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the last frame is written here before quitting.</summary>
    public string? Screenshot { get; init; }

    public WindowSize Window { get; init; } = WindowSize.Default;

    /// <summary>--window named the size: it wins over the remembered placement for this run, which it leaves as it was.</summary>
    public bool WindowGiven { get; init; }

    public bool Mute { get; init; }

    /// <summary>The seed of the host's random numbers; none picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>Keep the developer console alive.</summary>
    public bool DevConsole { get; init; }

    /// <summary>A bot plays the game with a player's input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Every log line in the terminal, not only notices, warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the save record and exit instead of playing.</summary>
    public bool PrintSave { get; init; }

    /// <summary>Start in this content scene instead of the boot scene (tests, benchmarks).</summary>
    public string? Scene { get; init; }

    /// <summary>Print the pointer events that reach a <see cref="Vorn.Engine.Testing.PointerEventLog"/> to standard output.</summary>
    public bool LogPointer { get; init; }

    /// <summary>At exit, print the frame rate of the windowed loop and the split of a frame's time.</summary>
    public bool PrintFps { get; init; }

    /// <summary>Print the phases of the start once the first scene's first frame is shown.</summary>
    public bool PrintStartup { get; init; }

    /// <summary>F12 writes the frame shown to shot-1.png, shot-2.png … in this folder (tests watching a running game).</summary>
    public string? ShotDirectory { get; init; }

    /// <summary>Every input of the run is written to this file, as a replay.</summary>
    public string? Record { get; init; }

    /// <summary>The run's input comes from this replay instead of the devices.</summary>
    public Replay? Replay { get; init; }

    /// <summary>The window steps fixed 1/60 s frames, as the headless loop does, however long they take to draw.</summary>
    public bool FixedStep { get; init; }
}
