/*
 * Turns an argument list into one exit code, with System.CommandLine doing the parsing. The
 * constructor gathers the option fields into Root and ties the combination check and the play
 * delegate to it. Invoke parses first: custom parsers turn words into values through the Try
 * methods of LaunchValues, and both they and the combination check report trouble as parse errors,
 * so the delegate runs only on a parse without any. Read then wraps the result in Parsed, from
 * which LaunchValues builds the options by name. Names are thus the link between the fields and
 * LaunchValues, and both sides must use the same ones.
 */
using System.CommandLine;
using System.Reflection;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Vorn.Desktop.Replays;

namespace Vorn.Desktop.Launch;

/// <summary>
/// The command line of the game: every option is declared here, read into <see cref="LaunchOptions"/> and handed
/// to the game. An option for a new feature is a field here, its name, value and line in <see cref="LaunchValues"/>,
/// a property of the options, and its kind in <see cref="OrdinaryCommandLine"/>, which reads ordinary command lines
/// without this parser. Exit codes: 0 played, 1 could not start or failed, 2 the command line was wrong.
/// </summary>
public sealed class LaunchCommand
{
    public const int Played = 0;
    public const int Failed = 1;
    public const int UsageError = 2;

    /// <summary>
    /// Nullable, so that "not given" (null) stays apart from level 0, which is a valid choice.
    /// </summary>
    private readonly Option<int?> _level = new(LaunchValues.Level)
    {
        Description = "Start straight in level N, as the level picker does.",
        HelpName = "N",
        // Level 0 is the test course the level picker offers too.
        CustomParser = result => ParseCount(result, LaunchValues.Level, minimum: 0),
    };

    private readonly Option<bool> _levelSelect = new(LaunchValues.LevelSelect)
    {
        Description = "Start in the level picker.",
    };

    /// <summary>
    /// The default comes from the factory and does not pass through ParseSaveDirectory; only a
    /// directory typed by the user is checked there.
    /// </summary>
    private readonly Option<string> _saveDir = new(LaunchValues.SaveDir)
    {
        Description = "Where the save file lives; created when needed.",
        HelpName = "DIR",
        DefaultValueFactory = _ => SaveFolder.Default,
        CustomParser = ParseSaveDirectory,
    };

    private readonly Option<bool> _headless = new(LaunchValues.Headless)
    {
        Description = "No window: run fixed 1/60 s frames as fast as possible, silent, with nothing drawn.",
    };

    /// <summary>
    /// The minimum of 1 rules out a run of zero frames; without the option the value is null, not
    /// 0.
    /// </summary>
    private readonly Option<int?> _frames = new(LaunchValues.Frames)
    {
        Description = "Quit after N frames.",
        HelpName = "N",
        CustomParser = result => ParseCount(result, LaunchValues.Frames, minimum: 1),
    };

    private readonly Option<string?> _screenshot = new(LaunchValues.Screenshot)
    {
        Description = "Write a PNG of the last frame to FILE before quitting (needs a window).",
        HelpName = "FILE",
    };

    private readonly Option<WindowSize> _window = new(LaunchValues.Window)
    {
        Description = "Window size in pixels, width x height.",
        HelpName = "WxH",
        DefaultValueFactory = _ => WindowSize.Default,
        CustomParser = ParseWindowSize,
    };

    private readonly Option<bool> _mute = new(LaunchValues.Mute)
    {
        Description = "Play no sound.",
    };

    /// <summary>
    /// Null means no seed was typed, which has to differ from every number because a replay brings
    /// a seed of its own that only a typed one replaces.
    /// </summary>
    private readonly Option<int?> _seed = new(LaunchValues.Seed)
    {
        Description = "Seed the game's random numbers, for a repeatable run.",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private readonly Option<bool> _devConsole = new(LaunchValues.DevConsole)
    {
        Description = "Keep the developer console alive.",
    };

    private readonly Option<bool> _autoplay = new(LaunchValues.Autoplay)
    {
        Description = "Let a bot play: it taps, steers by dragging and presses Next, level after level.",
    };

    private readonly Option<bool> _verbose = new(LaunchValues.Verbose)
    {
        Description = "Show every log line in the terminal, not only warnings and errors (the log file in the save folder has them all).",
    };

    private readonly Option<string?> _record = new(LaunchValues.Record)
    {
        Description = "Write every input of the run to FILE, a replay to play again with --replay or attach to a bug report.",
        HelpName = "FILE",
    };

    /// <summary>
    /// The parser yields the loaded replay, not its file name, so a file that cannot be used is a
    /// usage error (2) found before the game is started.
    /// </summary>
    private readonly Option<Replay?> _replay = new(LaunchValues.Replay)
    {
        Description = "Play the input recorded in FILE instead of the mouse and keys, with its seed and level unless --seed or --level say otherwise.",
        HelpName = "FILE",
        CustomParser = ParseReplay,
    };

    private readonly Option<bool> _printSave = new(LaunchValues.PrintSave)
    {
        Description = "Print the save record of the save folder as one line of JSON and exit.",
    };

    // Hidden: for tests and benchmarks, not for players.
    private readonly Option<string?> _scene = new(LaunchValues.Scene)
    {
        Description = "Start in the named content scene instead of the boot scene.",
        HelpName = "NAME",
        Hidden = true,
    };

    private readonly Option<bool> _logPointer = new(LaunchValues.LogPointer)
    {
        Description = "Print the pointer events that reach a pointer event log to standard output.",
        Hidden = true,
    };

    /// <summary>
    /// With a fixed step a frame number is a moment in game time: frame 120 comes 120/60 = 2 s into
    /// play on a slow machine and a fast one alike.
    /// </summary>
    private readonly Option<bool> _fixedStep = new(LaunchValues.FixedStep)
    {
        Description = "Step the window's frames 1/60 s apart whatever time they take, so --frames and --screenshot pick a moment of play.",
        Hidden = true,
    };

    private readonly Option<bool> _printFps = new(LaunchValues.PrintFps)
    {
        Description = "At exit, print the frame rate the window kept and where a frame's time went.",
        Hidden = true,
    };

    private readonly Option<bool> _printStartup = new(LaunchValues.PrintStartup)
    {
        Description = "Print how long the start took, phase by phase, once the first frame of the first scene is shown.",
        Hidden = true,
    };

    private readonly Option<string?> _shots = new(LaunchValues.Shots)
    {
        Description = "F12 writes the frame shown to DIR/shot-1.png, shot-2.png and so on.",
        HelpName = "DIR",
        Hidden = true,
    };

    /// <summary>
    /// The delegate's return value becomes the exit code of Invoke, so it should keep to the codes
    /// above.
    /// </summary>
    public LaunchCommand(Func<LaunchOptions, int> play)
    {
        // An option missing from this list is unknown to the parser, and looking it up by name in
        // CheckCombinations or Parsed throws, since both search Root.Options with First.
        Root = new RootCommand("Vorn Runner: a casual 3D runner. Drag to steer, Esc pauses, F11 toggles fullscreen.")
        {
            _level, _levelSelect, _saveDir, _headless, _frames, _screenshot, _window, _mute, _seed, _devConsole, _autoplay, _record, _replay, _verbose, _printSave, _scene, _logPointer, _printFps, _printStartup, _fixedStep, _shots,
        };
        // Validators run during Parse, so a bad combination ends up in the same error list as a
        // bad value and is printed the same way.
        Root.Validators.Add(CheckCombinations);
        Root.SetAction(result => play(Read(result)));
        // RootCommand adds its version option by itself, so it has to be searched for here;
        // swapping its action makes it print VersionLine.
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
            // The assembly attributes come first and the fallbacks apply only where one is absent.
            // The informational version can hold a suffix such as 1.0.0-beta, which the numeric
            // assembly version cannot.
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
        // Tests the action the parser chose, not the number of errors, so a request for help keeps
        // its own action.
        if (result.Action is ParseErrorAction)
        {
            foreach (ParseError problem in result.Errors)
            {
                error.WriteLine($"vorn-runner: {problem.Message}");
            }

            error.WriteLine("Run 'vorn-runner --help' for the options.");
            // Returned here because the library's own error action would give 1, which in this
            // program means Failed.
            return UsageError;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The choices of a parse without errors.</summary>
    public LaunchOptions Read(ParseResult result) => LaunchValues.Read(new Parsed(result, Root));

    // Only whether the options were given: a value that did not parse has its own error, and reading it would throw.
    private void CheckCombinations(CommandResult command)
    {
        // Runs while parsing is still under way, hence the lookup through the CommandResult and
        // not through Parsed, which needs the finished result.
        foreach (string problem in LaunchValues.CombinationProblems(name => Given(command, Root.Options.First(o => o.Name == name))))
        {
            command.AddError(problem);
        }
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the configured output, so the text reaches the writer passed to Invoke and
            // not necessarily the console.
            parseResult.InvocationConfiguration.Output.WriteLine(VersionLine);
            return Played;
        }
    }

    /// <summary>
    /// A result alone proves nothing: an option with a default value, such as the window size, gets
    /// an implicit one when it is not typed. No result at all also counts as not given.
    /// </summary>
    private static bool Given(CommandResult command, Option option) => command.GetResult(option) is { Implicit: false };

    /// <summary>
    /// Arguments are evaluated left to right, so TryCount has set the problem text before Checked
    /// receives it. The null returned on failure looks like "not given", but the error added by
    /// Checked keeps it from being played.
    /// </summary>
    private static int? ParseCount(ArgumentResult result, string option, int minimum) =>
        Checked(result, LaunchValues.TryCount(Word(result), option, minimum, out int value, out string problem), problem) ? value : null;

    private static int? ParseSeed(ArgumentResult result) =>
        Checked(result, LaunchValues.TrySeed(Word(result), out int seed, out string problem), problem) ? seed : null;

    private static string ParseSaveDirectory(ArgumentResult result)
    {
        string text = Word(result);
        // The verdict is dropped because the text is returned either way; the added error alone
        // stops a bad directory from being used.
        Checked(result, LaunchValues.TrySaveDirectory(text, out string problem), problem);
        return text;
    }

    private static Replay? ParseReplay(ArgumentResult result) =>
        Checked(result, LaunchValues.TryReplay(Word(result), out Replay? replay, out string problem), problem) ? replay : null;

    /// <summary>
    /// WindowSize has no null to return, so a failure gives the default struct, which the added
    /// error keeps out of the game.
    /// </summary>
    private static WindowSize ParseWindowSize(ArgumentResult result) =>
        Checked(result, LaunchValues.TryWindow(Word(result), out WindowSize size, out string problem), problem) ? size : default;

    /// <summary>
    /// Without a token the text is empty, which leaves the verdict to the Try method where indexing
    /// would throw.
    /// </summary>
    private static string Word(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;

    /// <summary>
    /// Hands the verdict back unchanged, so a parser can record the error and pick its value in one
    /// expression.
    /// </summary>
    private static bool Checked(ArgumentResult result, bool good, string problem)
    {
        if (!good)
        {
            result.AddError(problem);
        }

        return good;
    }

    /// <summary>The values of a parse, by option name.</summary>
    private sealed class Parsed(ParseResult result, RootCommand root) : ILaunchValues
    {
        /// <summary>
        /// The cast needs the exact type of the declared field: a count is read as int?, and asking
        /// for int would throw. The null-forgiving mark only quiets the compiler; options without a
        /// default do return null when not given.
        /// </summary>
        public T Get<T>(string option) => result.GetValue((Option<T>)Find(option))!;

        /// <summary>
        /// The same rule as Given, asked of the finished parse.
        /// </summary>
        public bool IsGiven(string option) => result.GetResult(Find(option)) is { Implicit: false };

        private Option Find(string option) => root.Options.First(o => o.Name == option);
    }
}
