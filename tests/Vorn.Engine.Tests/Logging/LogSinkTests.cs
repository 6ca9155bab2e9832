/*
 * Feeds one set of entries to the console sink and the file sink and compares what each writes.
 * Terminal runs the console sink on string writers and returns its two streams, so quiet and
 * verbose output can be set side by side. The file test works in a temporary folder, opens the
 * same path twice to see the earlier log set aside, and reads the new one while it is still open.
 */
using Vorn.Engine.Logging;

namespace Vorn.Engine.Tests.Logging;

/// <summary>The terminal and the log file choose and format the same lines; the texts stay as the game wrote them.</summary>
public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// One entry for each level the tests cover, the first with colour tags that must not reach the
    /// terminal or the file.
    /// </summary>
    private static readonly LogEntry[] Lines =
    [
        new(LogLevel.Info, "<color=green>[AnalyticsManager] SendGameStartEvent => Loop_0:Level_1</color>"),
        new(LogLevel.Notice, "Save folder: /home/player/VornRunner"),
        new(LogLevel.Warning, "No audio playback device; the game runs silently."),
        new(LogLevel.Error, "savedata file write failed."),
    ];

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vorn-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (string Out, string Err) Terminal(bool verbose)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error, verbose);
        foreach (var line in Lines)
        {
            sink.Write(line);
        }
        return (output.ToString(), error.ToString());
    }

    [Fact]
    public void The_terminal_shows_notices_warnings_and_errors_and_every_line_when_verbose_without_colour_tags()
    {
        var (quietOut, quietErr) = Terminal(verbose: false);
        // Quiet mode drops the Info line, and the notice goes to standard output without a level
        // prefix.
        Assert.Equal("Save folder: /home/player/VornRunner\n", quietOut.ReplaceLineEndings("\n"));
        Assert.Equal("[Warning] No audio playback device; the game runs silently.\n[Error] savedata file write failed.\n", quietErr.ReplaceLineEndings("\n"));

        var (verboseOut, verboseErr) = Terminal(verbose: true);
        Assert.Equal("[AnalyticsManager] SendGameStartEvent => Loop_0:Level_1\nSave folder: /home/player/VornRunner\n", verboseOut.ReplaceLineEndings("\n"));
        // Verbose adds lines to standard output only; warnings and errors read the same in both
        // modes.
        Assert.Equal(quietErr, verboseErr);
    }

    [Theory]
    [InlineData("<color=green>go</color>", "go")]
    [InlineData("<color=#FF3B30>[Error]x</color> and <b>bold</b>, <i>it</i>, <size=20>big</size>", "[Error]x and bold, it, big")]
    [InlineData("a < b > c, <none>, <colour>", "a < b > c, <none>, <colour>")]
    public void Only_rich_text_tags_are_left_out(string text, string plain) => Assert.Equal(plain, LogText.Plain(text));

    [Fact]
    public void The_file_gets_every_line_at_once_and_the_run_before_is_kept_as_the_previous_file()
    {
        var path = Path.Combine(_dir, "game.log");
        // A fixed clock makes the time stamps predictable, down to the 89 ms that must print as
        // .089.
        var clock = () => new DateTimeOffset(2025, 3, 4, 5, 6, 7, 89, TimeSpan.Zero);
        // The first sink is closed before the path is opened again, so its file can be moved
        // aside.
        using (var first = FileLogSink.Open(path, clock))
        {
            first.Write(new LogEntry(LogLevel.Info, "first run"));
        }

        var second = FileLogSink.Open(path, clock);
        foreach (var line in Lines)
        {
            second.Write(line);
        }

        // Read while the game still has the file open: nothing waits for a flush at exit.
        var written = ReadShared(path);
        // Level names are padded to seven characters, the length of "Warning", so the messages
        // line up.
        Assert.Equal(
            [
                "2025-03-04 05:06:07.089 Info    [AnalyticsManager] SendGameStartEvent => Loop_0:Level_1",
                "2025-03-04 05:06:07.089 Notice  Save folder: /home/player/VornRunner",
                "2025-03-04 05:06:07.089 Warning No audio playback device; the game runs silently.",
                "2025-03-04 05:06:07.089 Error   savedata file write failed.",
            ],
            written);
        // Opening the second sink moved the first run's file to this name instead of adding to it
        // or losing it.
        Assert.Equal(["2025-03-04 05:06:07.089 Info    first run"], File.ReadAllLines(FileLogSink.PreviousPath(path)));
        Assert.Equal(Path.Combine(_dir, "game.1.log"), FileLogSink.PreviousPath(path));
        // The sink is closed here because the folder is deleted after the test, and Windows
        // refuses to delete an open file.
        second.Dispose();
    }

    private static string[] ReadShared(string path)
    {
        // The sink still holds the file open for writing, so the reader must allow shared writes
        // or the open can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // The last line ends in a newline, and dropping empty entries removes the blank piece
        // after it.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
