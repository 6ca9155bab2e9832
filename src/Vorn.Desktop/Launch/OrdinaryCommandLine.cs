using System.Runtime.ExceptionServices;
using Vorn.Desktop.Replays;

namespace Vorn.Desktop.Launch;

/// <summary>
/// An ordinary command line read at once, without building the full parser of <see cref="LaunchCommand"/>, whose
/// start costs more than the rest of the command line's work. Ordinary: only options the game declares, each
/// written out whole (a flag alone, any other with its value as the next word), none twice,
/// every value good and no two options that rule each other out. Anything else (help, the version, a mistake, a
/// response file, "--seed=4") is declined and left to the full parser, which reads the same lines the same way.
/// </summary>
internal static class OrdinaryCommandLine
{
    private static readonly HashSet<string> Flags =
    [
        LaunchValues.LevelSelect, LaunchValues.Headless, LaunchValues.Mute, LaunchValues.DevConsole, LaunchValues.Autoplay,
        LaunchValues.Verbose, LaunchValues.PrintSave, LaunchValues.LogPointer, LaunchValues.FixedStep, LaunchValues.PrintFps,
        LaunchValues.PrintStartup,
    ];

    private static readonly HashSet<string> Texts = [LaunchValues.Screenshot, LaunchValues.Record, LaunchValues.Scene, LaunchValues.Shots];

    /// <summary>Plays an ordinary command line at once; any other goes through the full command line.</summary>
    public static int Invoke(IReadOnlyList<string> args, Func<LaunchOptions, int> play, TextWriter output, TextWriter error)
    {
        if (TryRead(args) is not { } options)
        {
            return new LaunchCommand(play).Invoke(args, output, error);
        }

        try
        {
            return play(options);
        }
        catch (Exception escaped)
        {
            // Reported by the full command line, as an error that escapes the game always has been.
            return new LaunchCommand(_ =>
            {
                ExceptionDispatchInfo.Throw(escaped);
                return LaunchCommand.Failed;
            }).Invoke(args, output, error);
        }
    }

    /// <summary>The launch options of an ordinary command line; none for any other.</summary>
    public static LaunchOptions? TryRead(IReadOnlyList<string> args)
    {
        var given = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            if (given.ContainsKey(option))
            {
                return null;
            }

            if (Flags.Contains(option))
            {
                given[option] = true;
                continue;
            }

            if (i + 1 >= args.Count || !IsPlainValue(args[i + 1]) || !TryValue(option, args[++i], out object? value))
            {
                return null;
            }

            given[option] = value;
        }

        return LaunchValues.CombinationProblems(given.ContainsKey).Any() ? null : LaunchValues.Read(new Given(given));
    }

    // Not an option, not a response file, not empty: a word the full parser takes as the value too.
    private static bool IsPlainValue(string word) => word.Length > 0 && word[0] is not ('-' or '@');

    private static bool TryValue(string option, string text, out object? value)
    {
        value = null;
        switch (option)
        {
            case LaunchValues.Level or LaunchValues.Frames:
                bool counted = LaunchValues.TryCount(text, option, option == LaunchValues.Level ? 0 : 1, out int count, out _);
                value = (int?)count;
                return counted;
            case LaunchValues.Seed:
                bool seeded = LaunchValues.TrySeed(text, out int seed, out _);
                value = (int?)seed;
                return seeded;
            case LaunchValues.SaveDir:
                value = text;
                return LaunchValues.TrySaveDirectory(text, out _);
            case LaunchValues.Window:
                bool sized = LaunchValues.TryWindow(text, out WindowSize size, out _);
                value = size;
                return sized;
            case LaunchValues.Replay:
                bool read = LaunchValues.TryReplay(text, out Replay? replay, out _);
                value = replay;
                return read;
            default:
                value = text;
                return Texts.Contains(option);
        }
    }

    /// <summary>The values found, and for the others what the full parser gives an option not written.</summary>
    private sealed class Given(Dictionary<string, object?> values) : ILaunchValues
    {
        public T Get<T>(string option) => values.TryGetValue(option, out object? value) ? (T)value! : (T)Default(option)!;

        public bool IsGiven(string option) => values.ContainsKey(option);

        private static object? Default(string option) => option switch
        {
            LaunchValues.SaveDir => SaveFolder.Default,
            LaunchValues.Window => WindowSize.Default,
            _ when Flags.Contains(option) => false,
            _ => null,
        };
    }
}
