/*
 * Turns the words of a command line into checked launch options. Each Try method parses one word
 * and hands back either a value or a message for the player, CombinationProblems finds options
 * that exclude each other, and Read assembles the record last from an ILaunchValues. Read repeats
 * none of the checks, so a caller has to pass them first, as OrdinaryCommandLine.TryRead does. No
 * state is kept between calls.
 */
using System.Globalization;
using Vorn.Desktop.Replays;

namespace Vorn.Desktop.Launch;

/// <summary>What a command line gave each option, however it was read: the value (or its default) and whether it was written.</summary>
internal interface ILaunchValues
{
    /// <summary>
    /// T has to fit the type the value was stored as: OrdinaryCommandLine's Given casts, so asking
    /// for a bool where text is stored throws.
    /// </summary>
    T Get<T>(string option);

    /// <summary>
    /// True even when the written value equals the default: "--window 540x960" counts as given.
    /// </summary>
    bool IsGiven(string option);
}

/// <summary>
/// The options by name, how a value is read from its word of the command line, which options rule each other out,
/// and the launch options they make: one set of rules for <see cref="LaunchCommand"/> and <see cref="OrdinaryCommandLine"/>.
/// </summary>
internal static class LaunchValues
{
    /// <summary>
    /// These names have to stay constants, because OrdinaryCommandLine switches on them. A new
    /// option also needs a place in its Flags, Texts or TryValue, or that reader declines every
    /// line that uses it.
    /// </summary>
    public const string Level = "--level";
    public const string LevelSelect = "--level-select";
    public const string SaveDir = "--save-dir";
    public const string Headless = "--headless";
    public const string Frames = "--frames";
    public const string Screenshot = "--screenshot";
    public const string Window = "--window";
    public const string Mute = "--mute";
    public const string Seed = "--seed";
    public const string DevConsole = "--dev-console";
    public const string Autoplay = "--autoplay";
    public const string Verbose = "--verbose";
    public const string Record = "--record";
    public const string Replay = "--replay";
    public const string PrintSave = "--print-save";
    public const string Scene = "--scene";
    public const string LogPointer = "--log-pointer";
    public const string FixedStep = "--fixed-step";
    public const string PrintFps = "--print-fps";
    public const string PrintStartup = "--print-startup";
    public const string Shots = "--shots";

    /// <summary>A whole number of <paramref name="minimum"/> or more.</summary>
    public static bool TryCount(string text, string option, int minimum, out int value, out string problem)
    {
        // The sign is allowed so that "-1" reaches the range check and is told the minimum;
        // spaces, separators and decimal points are refused.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            problem = $"{option}: '{text}' is not a whole number.";
            return false;
        }

        // With a minimum of 1, "0" returns false while value still holds 0, so callers must go by
        // the result.
        problem = value < minimum ? $"{option} must be {minimum} or more, not {value}." : string.Empty;
        return problem.Length == 0;
    }

    /// <summary>
    /// There is no minimum, so zero and negative numbers are seeds too; 2147483648 overflows and
    /// fails, which is why the message names the range.
    /// </summary>
    public static bool TrySeed(string text, out int seed, out string problem)
    {
        problem = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)
            ? string.Empty
            : FormattableString.Invariant($"--seed: '{text}' is not a seed; a seed is a whole number from {int.MinValue} to {int.MaxValue}, such as 42.");
        return problem.Length == 0;
    }

    public static bool TrySaveDirectory(string text, out string problem)
    {
        // Only blank text is refused here; the folder itself is created in SaveFolder.Prepare.
        problem = string.IsNullOrWhiteSpace(text) ? "--save-dir needs the name of a folder; it cannot be empty." : string.Empty;
        return problem.Length == 0;
    }

    public static bool TryWindow(string text, out WindowSize size, out string problem)
    {
        if (WindowSize.TryParse(text, out size, out problem))
        {
            return true;
        }

        // WindowSize.TryParse does not know the option, so its name is put in front: "--window:
        // '10x10': each side must be between 64 and 16384 pixels."
        problem = $"--window: {problem}";
        return false;
    }

    public static bool TryReplay(string path, out Replay? replay, out string problem)
    {
        // Set before the read, so every failure returns a null replay beside its message.
        replay = null;
        try
        {
            replay = ReplayFile.Read(path);
            problem = string.Empty;
            return true;
        }
        catch (ReplayFormatException format)
        {
            problem = $"--replay: {path} {format.Message}";
        }
        catch (Exception unreadable) when (unreadable is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = $"--replay: {path} cannot be read: {unreadable.Message}";
        }

        return false;
    }

    /// <summary>Options that cannot go together, given only whether each was written (a value that did not parse has its own error).</summary>
    public static IEnumerable<string> CombinationProblems(Func<string, bool> given)
    {
        // The checks run lazily as the result is enumerated: Any() stops at the first problem,
        // while a full enumeration reports them all.
        if (given(Headless) && given(Screenshot))
        {
            yield return "--screenshot needs a window to draw in; it cannot be used with --headless.";
        }

        if (given(Headless) && given(Shots))
        {
            yield return "--shots needs a window to draw in; it cannot be used with --headless.";
        }

        if (given(Level) && given(LevelSelect))
        {
            yield return "--level starts in a level and --level-select in the level picker; choose one.";
        }

        if (given(Replay) && given(Autoplay))
        {
            yield return "--replay and --autoplay both play the game; choose one.";
        }

        // Recording is refused here as well, since the recorded run is itself a replay.
        if (given(LevelSelect) && (given(Record) || given(Replay)))
        {
            yield return "A replay starts in a level, not in the level picker: use --level N, or neither to play the saved level.";
        }
    }

    /// <summary>The choices of a command line without errors.</summary>
    public static LaunchOptions Read(ILaunchValues values)
    {
        // The type argument is the Replay type, the argument the option's name.
        Replay? replay = values.Get<Replay?>(Replay);
        string? record = values.Get<string?>(Record);
        // A written option wins over the replay: "--level 3" with a replay of level 7 starts in
        // level 3, and with neither the level stays null. Frames and Seed fall back the same way.
        return new LaunchOptions
        {
            Level = values.Get<int?>(Level) ?? replay?.Level,
            LevelSelect = values.Get<bool>(LevelSelect),
            SaveDirectory = values.Get<string?>(SaveDir) ?? string.Empty,
            Headless = values.Get<bool>(Headless),
            Frames = values.Get<int?>(Frames) ?? replay?.EndFrame,
            Screenshot = values.Get<string?>(Screenshot),
            Window = values.Get<WindowSize>(Window),
            WindowGiven = values.IsGiven(Window),
            Mute = values.Get<bool>(Mute),
            Seed = values.Get<int?>(Seed) ?? replay?.Seed,
            DevConsole = values.Get<bool>(DevConsole),
            Autoplay = values.Get<bool>(Autoplay),
            Verbose = values.Get<bool>(Verbose),
            PrintSave = values.Get<bool>(PrintSave),
            Scene = values.Get<string?>(Scene),
            LogPointer = values.Get<bool>(LogPointer),
            PrintFps = values.Get<bool>(PrintFps),
            PrintStartup = values.Get<bool>(PrintStartup),
            // A recorded run and its replay step the same frames, however long the window takes to draw them.
            FixedStep = values.Get<bool>(FixedStep) || record is not null || replay is not null,
            Record = record,
            Replay = replay,
            ShotDirectory = values.Get<string?>(Shots),
        };
    }
}
