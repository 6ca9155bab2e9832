using System.CommandLine;
using System.Reflection;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Vorn.Desktop.Replays;

namespace Vorn.Desktop.Launch;

/// <summary>
/// The command line of the game: every option is declared here, read into <see cref="LaunchOptions"/> and handed
/// to the game. An option for a new feature is a field here, a line in <see cref="Read"/> and a property there.
/// Exit codes: 0 played, 1 could not start or failed, 2 the command line was wrong.
/// </summary>
public sealed class LaunchCommand
{
    public const int Played = 0;
    public const int Failed = 1;
    public const int UsageError = 2;

    private readonly Option<int?> _level = new("--level")
    {
        Description = "Start straight in level N, as the level picker does.",
        HelpName = "N",
        // Level 0 is the test course the level picker offers too.
        CustomParser = result => ParseCount(result, "--level", minimum: 0),
    };

    private readonly Option<bool> _levelSelect = new("--level-select")
    {
        Description = "Start in the level picker.",
    };

    private readonly Option<string> _saveDir = new("--save-dir")
    {
        Description = "Where the save file lives; created when needed.",
        HelpName = "DIR",
        DefaultValueFactory = _ => SaveFolder.Default,
        CustomParser = ParseSaveDirectory,
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "No window: run fixed 1/60 s frames as fast as possible, silent, with nothing drawn.",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Quit after N frames.",
        HelpName = "N",
        CustomParser = result => ParseCount(result, "--frames", minimum: 1),
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame to FILE before quitting (needs a window).",
        HelpName = "FILE",
    };

    private readonly Option<WindowSize> _window = new("--window")
    {
        Description = "Window size in pixels, width x height.",
        HelpName = "WxH",
        DefaultValueFactory = _ => WindowSize.Default,
        CustomParser = ParseWindowSize,
    };

    private readonly Option<bool> _mute = new("--mute")
    {
        Description = "Play no sound.",
    };

    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed the game's random numbers, for a repeatable run.",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private readonly Option<bool> _devConsole = new("--dev-console")
    {
        Description = "Keep the developer console alive.",
    };

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "Let a bot play: it taps, steers by dragging and presses Next, level after level.",
    };

    private readonly Option<bool> _verbose = new("--verbose")
    {
        Description = "Show every log line in the terminal, not only warnings and errors (the log file in the save folder has them all).",
    };

    private readonly Option<string?> _record = new("--record")
    {
        Description = "Write every input of the run to FILE, a replay to play again with --replay or attach to a bug report.",
        HelpName = "FILE",
    };

    private readonly Option<Replay?> _replay = new("--replay")
    {
        Description = "Play the input recorded in FILE instead of the mouse and keys, with its seed and level unless --seed or --level say otherwise.",
        HelpName = "FILE",
        CustomParser = ParseReplay,
    };

    private readonly Option<bool> _printSave = new("--print-save")
    {
        Description = "Print the save record of the save folder as one line of JSON and exit.",
    };

    // Hidden: for tests and benchmarks, not for players.
    private readonly Option<string?> _scene = new("--scene")
    {
        Description = "Start in the named content scene instead of the boot scene.",
        HelpName = "NAME",
        Hidden = true,
    };

    private readonly Option<bool> _logPointer = new("--log-pointer")
    {
        Description = "Print the pointer events that reach a pointer event log to standard output.",
        Hidden = true,
    };

    private readonly Option<bool> _fixedStep = new("--fixed-step")
    {
        Description = "Step the window's frames 1/60 s apart whatever time they take, so --frames and --screenshot pick a moment of play.",
        Hidden = true,
    };

    private readonly Option<bool> _printFps = new("--print-fps")
    {
        Description = "At exit, print the frame rate the window kept and where a frame's time went.",
        Hidden = true,
    };

    private readonly Option<bool> _printStartup = new("--print-startup")
    {
        Description = "Print how long the start took, phase by phase, once the first frame of the first scene is shown.",
        Hidden = true,
    };

    private readonly Option<string?> _shots = new("--shots")
    {
        Description = "F12 writes the frame shown to DIR/shot-1.png, shot-2.png and so on.",
        HelpName = "DIR",
        Hidden = true,
    };

    public LaunchCommand(Func<LaunchOptions, int> play)
    {
        Root = new RootCommand("Vorn Runner: a casual 3D runner. Drag to steer, Esc pauses, F11 toggles fullscreen.")
        {
            _level, _levelSelect, _saveDir, _headless, _frames, _screenshot, _window, _mute, _seed, _devConsole, _autoplay, _record, _replay, _verbose, _printSave, _scene, _logPointer, _printFps, _printStartup, _fixedStep, _shots,
        };
        Root.Validators.Add(CheckCombinations);
        Root.SetAction(result => play(Read(result)));
        foreach (Option option in Root.Options)
        {
            if (option is VersionOption version)
            {
                version.Action = new PrintVersion();
            }
        }
    }

    /// <summary>"Vorn Runner 1.0.0" from the executable's own assembly.</summary>
    public static string VersionLine
    {
        get
        {
            Assembly game = typeof(LaunchCommand).Assembly;
            string product = game.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Vorn Runner";
            string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                             ?? game.GetName().Version?.ToString() ?? "unknown";
            return $"{product} {version}";
        }
    }

    public RootCommand Root { get; }

    /// <summary>Parses and runs: help and version print and return, errors print with a hint and return <see cref="UsageError"/>.</summary>
    public int Invoke(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ParseResult result = Root.Parse(args);
        if (result.Action is ParseErrorAction)
        {
            foreach (ParseError problem in result.Errors)
            {
                error.WriteLine($"vorn-runner: {problem.Message}");
            }

            error.WriteLine("Run 'vorn-runner --help' for the options.");
            return UsageError;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The choices of a parse without errors.</summary>
    public LaunchOptions Read(ParseResult result)
    {
        Replay? replay = result.GetValue(_replay);
        string? record = result.GetValue(_record);
        return new LaunchOptions
        {
            Level = result.GetValue(_level) ?? replay?.Level,
            LevelSelect = result.GetValue(_levelSelect),
            SaveDirectory = result.GetValue(_saveDir) ?? string.Empty,
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames) ?? replay?.EndFrame,
            Screenshot = result.GetValue(_screenshot),
            Window = result.GetValue(_window),
            WindowGiven = result.GetResult(_window) is { Implicit: false },
            Mute = result.GetValue(_mute),
            Seed = result.GetValue(_seed) ?? replay?.Seed,
            DevConsole = result.GetValue(_devConsole),
            Autoplay = result.GetValue(_autoplay),
            Verbose = result.GetValue(_verbose),
            PrintSave = result.GetValue(_printSave),
            Scene = result.GetValue(_scene),
            LogPointer = result.GetValue(_logPointer),
            PrintFps = result.GetValue(_printFps),
            PrintStartup = result.GetValue(_printStartup),
            // A recorded run and its replay step the same frames, however long the window takes to draw them.
            FixedStep = result.GetValue(_fixedStep) || record is not null || replay is not null,
            Record = record,
            Replay = replay,
            ShotDirectory = result.GetValue(_shots),
        };
    }

    // Only whether the options were given: a value that did not parse has its own error, and reading it would throw.
    private void CheckCombinations(CommandResult command)
    {
        if (Given(command, _headless) && Given(command, _screenshot))
        {
            command.AddError("--screenshot needs a window to draw in; it cannot be used with --headless.");
        }

        if (Given(command, _headless) && Given(command, _shots))
        {
            command.AddError("--shots needs a window to draw in; it cannot be used with --headless.");
        }

        if (Given(command, _level) && Given(command, _levelSelect))
        {
            command.AddError("--level starts in a level and --level-select in the level picker; choose one.");
        }

        if (Given(command, _replay) && Given(command, _autoplay))
        {
            command.AddError("--replay and --autoplay both play the game; choose one.");
        }

        if (Given(command, _levelSelect) && (Given(command, _record) || Given(command, _replay)))
        {
            command.AddError("A replay starts in a level, not in the level picker: use --level N, or neither to play the saved level.");
        }
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(VersionLine);
            return Played;
        }
    }

    private static bool Given(CommandResult command, Option option) => command.GetResult(option) is { Implicit: false };

    /// <summary>A whole number of 1 or more.</summary>
    private static int? ParseCount(ArgumentResult result, string option, int minimum)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
        {
            result.AddError($"{option}: '{text}' is not a whole number.");
            return null;
        }

        if (value < minimum)
        {
            result.AddError($"{option} must be {minimum} or more, not {value}.");
            return null;
        }

        return value;
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int seed))
        {
            return seed;
        }

        result.AddError(FormattableString.Invariant($"--seed: '{text}' is not a seed; a seed is a whole number from {int.MinValue} to {int.MaxValue}, such as 42."));
        return null;
    }

    private static string ParseSaveDirectory(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError("--save-dir needs the name of a folder; it cannot be empty.");
        }

        return text;
    }

    private static Replay? ParseReplay(ArgumentResult result)
    {
        string path = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        try
        {
            return ReplayFile.Read(path);
        }
        catch (ReplayFormatException problem)
        {
            result.AddError($"--replay: {path} {problem.Message}");
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException)
        {
            result.AddError($"--replay: {path} cannot be read: {problem.Message}");
        }

        return null;
    }

    private static WindowSize ParseWindowSize(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (WindowSize.TryParse(text, out WindowSize size, out string problem))
        {
            return size;
        }

        result.AddError($"--window: {problem}");
        return default;
    }
}
