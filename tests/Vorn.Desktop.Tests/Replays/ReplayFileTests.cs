/*
 * Checks the text format for recorded input in both directions: events written as lines and parsed
 * back, files typed by hand, and lines that must be refused. A file starts with a header giving
 * seed and level, goes on with events in frame order and may finish with an end line. Pointer
 * positions in the file are measured from the window's top-left corner, the engine's from the
 * bottom-left, so converting either way needs the window height.
 */
using System.Numerics;
using Vorn.Desktop.Replays;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>
    /// The same height must be used for writing and reading back, or y would come out shifted.
    /// </summary>
    private const int Height = 960;

    [Fact]
    public void Inputs_written_as_lines_read_back_to_the_very_positions_and_keys_the_engine_played()
    {
        // Fractional, edge and off-window positions, as a bot or a scaled window gives them.
        (int Frame, InputEvent Input)[] played =
        [
            (3, new InputEvent(InputEventKind.PointerDown, new Vector2(270f, 432f))),
            (3, new InputEvent(InputEventKind.PointerMove, new Vector2(0.1f, 959.9f))),
            (4, InputEvent.KeyChange(Key.Left, down: true)),
            (4, new InputEvent(InputEventKind.PointerMove, new Vector2(287.34567f, 431.99997f))),
            (9, new InputEvent(InputEventKind.PointerUp, new Vector2(-12.5f, 1000.25f))),
            (9, InputEvent.KeyChange(Key.F11, down: false)),
        ];
        var text = new StringWriter();
        text.WriteLine(ReplayFile.HeaderLine(-42, 7));
        foreach (var (frame, input) in played)
        {
            // Turns y over on the way out: 432 from the bottom is written as 960 - 432 = 528 from
            // the top.
            text.WriteLine(ReplayFile.EventLine(ReplayEvent.From(frame, input, Height)));
        }
        text.WriteLine(ReplayFile.EndLine(12));

        Replay replay = ReplayFile.Parse(new StringReader(text.ToString()));

        Assert.Equal((-42, 7, 12), (replay.Seed, replay.Level, replay.EndFrame));
        // Compares without a tolerance, so the written text has to carry enough digits for values
        // such as 287.34567 to come back bit for bit. Positions outside the window survive too:
        // 1000.25 becomes -40.25 in the file and turns back into 1000.25.
        Assert.Equal(played, replay.Events.Select(e => (e.Frame, e.ToInput(Height))));
        // A player reads the window's pixels from its top-left corner.
        Assert.StartsWith("3 down 270 528", text.ToString().Split('\n')[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_hand_written_replay_may_space_freely_name_keys_in_any_case_and_comment_and_need_not_end()
    {
        // Mixes Windows line ends, a blank line, a comment, a tab as separator and a lower-case
        // key name, all of which must be accepted.
        Replay replay = ReplayFile.Parse(new StringReader(
            "#  seed 5   level 0\r\n\r\n# tap to start\r\n60\tdown 270 480\r\n60 up 270 480\r\n61 key-down space\r\n"));

        // Without an end line the end frame is null, not the frame of the last event.
        Assert.Equal((5, 0, (int?)null), (replay.Seed, replay.Level, replay.EndFrame));
        Assert.Equal(
            [
                new ReplayEvent(60, InputEventKind.PointerDown, 270, 480),
                new ReplayEvent(60, InputEventKind.PointerUp, 270, 480),
                new ReplayEvent(61, InputEventKind.KeyDown, Key: Key.Space),
            ],
            replay.Events);
    }

    [Theory]
    [InlineData("", 1, "the file is empty")]
    [InlineData("60 down 270 480", 1, "is not a replay's first line")]
    [InlineData("# seed one level 3", 1, "the seed 'one' is not a whole number")]
    [InlineData("# seed 1 level -3", 1, "the level '-3' is not a whole number of 0 or more")]
    [InlineData("# seed 1 level 3\n60 jump 270 480", 2, "'jump' is not an input")]
    [InlineData("# seed 1 level 3\n60", 2, "'' is not an input")]
    [InlineData("# seed 1 level 3\n\n60 down 270", 3, "'down' takes the pointer's x and y")]
    [InlineData("# seed 1 level 3\n60 down 270 480 1", 2, "'down' takes the pointer's x and y")]
    [InlineData("# seed 1 level 3\n60 move 270 NaN", 2, "'NaN' is not a position in pixels")]
    [InlineData("# seed 1 level 3\n60 up 1,5 480", 2, "'1,5' is not a position in pixels")]
    [InlineData("# seed 1 level 3\n60 key-down Jump", 2, "'Jump' is not a key; the keys are Space, Enter")]
    [InlineData("# seed 1 level 3\n60 key-up", 2, "'key-up' takes one key name")]
    [InlineData("# seed 1 level 3\n0 down 270 480", 2, "'0' is not a frame")]
    [InlineData("# seed 1 level 3\nsixty down 270 480", 2, "'sixty' is not a frame")]
    [InlineData("# seed 1 level 3\n60 down 270 480\n59 up 270 480", 3, "frame 59 comes after frame 60")]
    [InlineData("# seed 1 level 3\n60 end\n61 down 270 480", 3, "nothing may follow its end")]
    [InlineData("# seed 1 level 3\n60 end now", 2, "'end' takes nothing after it")]
    public void A_line_that_cannot_be_played_is_refused_by_its_number(string text, int line, string problem)
    {
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(new StringReader(text)));

        // The number is available both as a property and at the start of the message, and the two
        // must agree.
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"line {line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
