/*
 * Compares two readers of the same command line: OrdinaryCommandLine.TryRead, which returns null
 * for a line it does not take, and LaunchCommand. FullParse captures what LaunchCommand hands to
 * the game, and AssertSame compares the two sets of options. Fixed lines cover both the taken and
 * the declined cases, and random lines look for mixes that nobody listed. The last tests go
 * through OrdinaryCommandLine.Invoke, which falls back to the full parser when a line is declined.
 */
using Vorn.Desktop.Launch;

namespace Vorn.Desktop.Tests.Launch;

/// <summary>
/// An ordinary command line is read without the full parser, and must mean exactly what the full parser makes of
/// it; whatever the full parser refuses, or reads in a way of its own, is left to it.
/// </summary>
public sealed class OrdinaryCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own replay file, written
    /// by the constructor and deleted by Dispose.
    /// </summary>
    private readonly string _replay = Path.GetTempFileName();

    public OrdinaryCommandLineTests() => File.WriteAllText(_replay, "# seed 9 level 4\n30 down 270 480\n31 up 270 480\n500 end\n");

    public void Dispose() => File.Delete(_replay);

    /// <summary>
    /// The data is static and cannot know the instance's temporary file, so it says REPLAY and
    /// Words puts the path in.
    /// </summary>
    public static TheoryData<string> Ordinary => new()
    {
        "",
        "--level 1 --frames 15 --print-startup --save-dir /tmp/vorn --headless",
        "--level 0 --mute",
        "--level-select --autoplay --verbose --dev-console",
        "--window 800x600 --seed 42 --screenshot shot.png --fixed-step --print-fps",
        "--scene DesktopTest --log-pointer --shots shots --record run.txt",
        "--print-save --save-dir saves",
        "--replay REPLAY --headless",
        "--replay REPLAY --seed 2 --level 6 --frames 100",
    };

    [Theory]
    [MemberData(nameof(Ordinary))]
    public void An_ordinary_line_means_what_the_full_parser_makes_of_it(string line)
    {
        string[] args = Words(line);
        LaunchOptions? quick = OrdinaryCommandLine.TryRead(args);
        LaunchOptions? full = FullParse(args);

        // Null would mean that the line was left to the full parser, which is allowed elsewhere
        // but not for these lines.
        Assert.NotNull(quick);
        AssertSame(full!, quick);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("--seed=4")]
    [InlineData("--seed -7")]
    [InlineData("--headless false")]
    [InlineData("--mute --mute")]
    [InlineData("--level 1 --level 2")]
    [InlineData("@options.rsp")]
    [InlineData("--screenshot @shot.png")]
    [InlineData("--level")]
    [InlineData("--level two")]
    [InlineData("--frames 0")]
    [InlineData("--window 540")]
    [InlineData("--replay nowhere/run.txt")]
    [InlineData("--headless --screenshot shot.png")]
    [InlineData("--level 3 --level-select")]
    [InlineData("--record run.txt --level-select")]
    [InlineData("--Level 3")]
    [InlineData("play")]
    public void Any_other_line_is_left_to_the_full_parser(string line)
    {
        // Null does not mean that the line is wrong. The full parser accepts "--seed -7", for
        // instance; it is only not read here.
        Assert.Null(OrdinaryCommandLine.TryRead(Words(line)));
    }

    [Fact]
    public void Whatever_it_reads_of_many_lines_made_up_at_random_the_full_parser_reads_the_same_and_it_reads_nothing_the_full_parser_refuses()
    {
        // An option and its value form one choice, so they stay together when choices are mixed.
        // Good values, bad values, an unknown option and a stray word are all included.
        string[][] choices =
        [
            ["--level", "3"], ["--level", "-1"], ["--level", "x"], ["--level-select"], ["--save-dir", "saves"], ["--save-dir", " "],
            ["--headless"], ["--frames", "30"], ["--frames", "0"], ["--screenshot", "shot.png"], ["--window", "800x600"],
            ["--window", "10x10"], ["--mute"], ["--seed", "42"], ["--seed", "-5"], ["--seed", "4294967296"], ["--dev-console"],
            ["--autoplay"], ["--verbose"], ["--record", "run.txt"], ["--replay", _replay], ["--print-save"], ["--scene", "Boot"],
            ["--log-pointer"], ["--fixed-step"], ["--print-fps"], ["--print-startup"], ["--shots", "shots"], ["--fly"], ["true"],
        ];
        // The fixed seed gives the same lines on each run, so a failure can be repeated.
        var random = new Random(18);
        int read = 0;
        for (int line = 0; line < 600; line++)
        {
            // The upper bound is exclusive, so a line has 0 to 5 choices. The same choice can come
            // up twice, which tests repeated options.
            string[] args = [.. Enumerable.Range(0, random.Next(0, 6)).SelectMany(_ => choices[random.Next(choices.Length)])];
            LaunchOptions? quick = OrdinaryCommandLine.TryRead(args);
            // Declining a line is allowed, so there is nothing to compare; the count below keeps
            // this from hiding too much.
            if (quick is null)
            {
                continue;
            }

            read++;
            LaunchOptions? full = FullParse(args);
            Assert.True(full is not null, $"read a line the full parser refuses: {string.Join(' ', args)}");
            AssertSame(full, quick);
        }

        // Without the lower bound the test would pass if TryRead declined everything. The upper
        // bound of 599 out of 600 asks for at least one declined line.
        Assert.InRange(read, 100, 599);
    }

    [Fact]
    public void An_error_that_escapes_the_game_is_reported_as_the_full_parser_reports_it()
    {
        static int Crash(LaunchOptions _) => throw new InvalidOperationException("the game broke");
        var quickError = new StringWriter();
        var fullError = new StringWriter();

        int quick = OrdinaryCommandLine.Invoke(["--mute"], Crash, TextWriter.Null, quickError);
        int full = new LaunchCommand(Crash).Invoke(["--mute"], TextWriter.Null, fullError);

        Assert.Equal((LaunchCommand.Failed, LaunchCommand.Failed), (quick, full));
        // Only the first line of each report is compared, the one that holds the exception's
        // message; what follows may differ.
        Assert.Equal(FirstLine(fullError), FirstLine(quickError));
        Assert.Contains("the game broke", FirstLine(quickError), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_left_to_the_full_parser_gets_its_usage_error_and_its_help()
    {
        var error = new StringWriter();
        var output = new StringWriter();

        Assert.Equal(LaunchCommand.UsageError, OrdinaryCommandLine.Invoke(["--frames", "0"], _ => 0, output, error));
        Assert.Contains("--frames must be 1 or more, not 0.", error.ToString(), StringComparison.Ordinal);
        // The delegate would return 1, so getting Played shows that help was printed without
        // starting the game.
        Assert.Equal(LaunchCommand.Played, OrdinaryCommandLine.Invoke(["--help"], _ => 1, output, TextWriter.Null));
        Assert.Contains("--save-dir <DIR>", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Empty entries are dropped, so the empty line becomes an empty array and not one empty word.
    /// </summary>
    private string[] Words(string line) => line.Replace("REPLAY", _replay, StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static string FirstLine(StringWriter writer) => writer.ToString().Split('\n')[0];

    /// <summary>What the full parser hands the game for <paramref name="args"/>; none when it refuses them.</summary>
    private static LaunchOptions? FullParse(string[] args)
    {
        // Remains null if the parser ends without calling the delegate, even with exit code 0, as
        // it does for --help.
        LaunchOptions? seen = null;
        int exitCode = new LaunchCommand(options => { seen = options; return 0; }).Invoke(args, TextWriter.Null, TextWriter.Null);
        return exitCode == 0 ? seen : null;
    }

    // The replay is read by each: the same file, read twice.
    private static void AssertSame(LaunchOptions expected, LaunchOptions actual)
    {
        // Blanking Replay on copies lets all other options compare by value in one go. The replays
        // are separate objects, so their events are compared one by one below; with no replay both
        // sides are null and equal.
        Assert.Equal(expected with { Replay = null }, actual with { Replay = null });
        Assert.Equal(expected.Replay?.Events, actual.Replay?.Events);
    }
}
