namespace Vorn.Game.App;

/// <summary>
/// How the player started the game (from the command line): kept by the host so the boot
/// sequence can start in a chosen level or in the level picker.
/// </summary>
public sealed class LaunchSettings
{
    /// <summary>Start straight in this level, as the level picker does.</summary>
    public int? StartLevel { get; set; }

    /// <summary>Start in the level picker.</summary>
    public bool LevelSelect { get; set; }

    /// <summary>Keep the developer console alive.</summary>
    public bool DevConsole { get; set; }
}
