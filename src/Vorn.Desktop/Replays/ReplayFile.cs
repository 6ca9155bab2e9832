/*
 * Converts between replay lines and Replay values in both directions. HeaderLine, EventLine and
 * EndLine each format one line for a recorder to append, while Read and Parse take a whole text
 * and stop at the first bad line by throwing with its number. Both sides share the same keywords
 * and the invariant culture, so a change to one side's format needs the matching change in the
 * other. Parse handles order and the end line itself and leaves single words to the helpers below
 * it.
 */
using System.Globalization;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Replays;

/// <summary>
/// The text of a replay. The first line is "# seed S level L". Then one input a line, in frame order:
/// "F down X Y", "F move X Y" and "F up X Y" for the pointer (window pixels from the top-left),
/// "F key-down NAME" and "F key-up NAME" for keys (the engine's key names), where F is the frame that plays it,
/// counted from 1 for the first frame of the run; last, "F end" gives the frame the run ended on.
/// Blank lines, and lines after the first that start with #, are comments.
/// </summary>
public static class ReplayFile
{
    private const string Down = "down";
    private const string Move = "move";
    private const string Up = "up";
    private const string KeyDown = "key-down";
    private const string KeyUp = "key-up";
    private const string End = "end";
    private const string HeaderForm = "'# seed S level L'";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string HeaderLine(int seed, int level) => string.Create(Invariant, $"# seed {seed} level {level}");

    /// <summary>
    /// The R format writes digits that parse back to the same double, which keeps pointer positions
    /// exact. A kind that is neither a key nor a pointer event throws in PointerWord.
    /// </summary>
    public static string EventLine(ReplayEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown => string.Create(Invariant, $"{e.Frame} {KeyDown} {e.Key}"),
        InputEventKind.KeyUp => string.Create(Invariant, $"{e.Frame} {KeyUp} {e.Key}"),
        _ => string.Create(Invariant, $"{e.Frame} {PointerWord(e.Kind)} {e.X:R} {e.Y:R}"),
    };

    public static string EndLine(int frame) => string.Create(Invariant, $"{frame} {End}");

    /// <summary>Reads a replay file; a line that cannot be played throws <see cref="ReplayFormatException"/>, a file that cannot be read an I/O error.</summary>
    public static Replay Read(string path)
    {
        using var reader = new StreamReader(path);
        return Parse(reader);
    }

    /// <summary>
    /// Leaves the reader open for its caller. The header must be the very first line, since
    /// comments and blanks are skipped only after it.
    /// </summary>
    public static Replay Parse(TextReader reader)
    {
        string? header = reader.ReadLine();
        if (header is null)
        {
            throw new ReplayFormatException(1, $"the file is empty; a replay begins with {HeaderForm}.");
        }

        (int seed, int level) = ParseHeader(header);
        var events = new List<ReplayEvent>();
        int? end = null;
        // Frames start at 1, so the first event passes the order check whatever its frame; the
        // line number starts at 1 because the header is already read.
        int lastFrame = 1;
        int number = 1;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            number++;
            // A null separator splits on any white space, so tabs, indents and repeated spaces are
            // accepted.
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#'))
            {
                continue;
            }

            // Checked after the skip above, so comments and blank lines may still follow the end
            // line, but a second end or a late input throws.
            if (end is { } endFrame)
            {
                throw new ReplayFormatException(number, $"the run ended at frame {endFrame} on an earlier line; nothing may follow its end.");
            }

            int frame = ParseFrame(words[0], number);
            // Equal frames are allowed, as one frame can play several inputs: 3, 3, 5 passes and
            // 5, 3 throws. ReplayInput walks the list once with a single index, so an early frame
            // placed late would be held back behind the later one.
            if (frame < lastFrame)
            {
                throw new ReplayFormatException(number, $"frame {frame} comes after frame {lastFrame}; the lines must be in frame order.");
            }

            lastFrame = frame;
            // The end line has already passed the order check, so the end frame is never below the
            // last input's frame, though it may equal it.
            if (words.Length > 1 && words[1] == End)
            {
                Expect(words, 2, number, $"'{End}' takes nothing after it");
                end = frame;
            }
            else
            {
                events.Add(ParseEvent(words, frame, number));
            }
        }

        return new Replay(seed, level, events, end);
    }

    private static (int Seed, int Level) ParseHeader(string line)
    {
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Needs exactly these six words in lower case, with # standing alone: '#seed 1 level 3' is
        // refused.
        if (words is not ["#", "seed", var seedText, "level", var levelText])
        {
            throw new ReplayFormatException(1, $"'{line}' is not a replay's first line; write {HeaderForm}, such as '# seed 1 level 3'.");
        }

        // The seed may carry a minus sign, while the level below takes digits only. A number too
        // large for an int fails with the same message as one that is not a number.
        if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, Invariant, out int seed))
        {
            throw new ReplayFormatException(1, $"the seed '{seedText}' is not a whole number.");
        }

        if (!int.TryParse(levelText, NumberStyles.None, Invariant, out int level))
        {
            throw new ReplayFormatException(1, $"the level '{levelText}' is not a whole number of 0 or more.");
        }

        return (seed, level);
    }

    private static int ParseFrame(string text, int number)
    {
        // With no number styles allowed, '+3' and '-1' fail to parse; '0' parses and is refused by
        // the range test.
        if (!int.TryParse(text, NumberStyles.None, Invariant, out int frame) || frame < 1)
        {
            throw new ReplayFormatException(number, $"'{text}' is not a frame; a line starts with the frame, a whole number from 1.");
        }

        return frame;
    }

    private static ReplayEvent ParseEvent(string[] words, int frame, int number)
    {
        // A line holding only a frame gives an empty kind, which reaches the default case and its
        // list of accepted words.
        string kind = words.Length > 1 ? words[1] : string.Empty;
        switch (kind)
        {
            case Down or Move or Up:
                Expect(words, 4, number, $"'{kind}' takes the pointer's x and y in window pixels, as in '{frame} {kind} 270 480'");
                return new ReplayEvent(frame, PointerKind(kind), Coordinate(words[2], number), Coordinate(words[3], number));
            case KeyDown or KeyUp:
                Expect(words, 3, number, $"'{kind}' takes one key name, as in '{frame} {kind} {Key.Space}'");
                return new ReplayEvent(frame, kind == KeyDown ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: KeyNamed(words[2], number));
            default:
                throw new ReplayFormatException(number,
                    $"'{kind}' is not an input; after the frame write {Down}, {Move}, {Up}, {KeyDown}, {KeyUp} or {End}.");
        }
    }

    /// <summary>
    /// The count covers the whole line, frame and keyword included, and the message subtracts those
    /// two: '12 down 270' has 3 words of 4, reported as 1 instead of 2. Callers have already
    /// matched the keyword, so the subtraction cannot go negative.
    /// </summary>
    private static void Expect(string[] words, int count, int number, string form)
    {
        if (words.Length != count)
        {
            throw new ReplayFormatException(number, $"{form}; the line has {words.Length - 2} word(s) after it instead of {count - 2}.");
        }
    }

    private static double Coordinate(string text, int number)
    {
        // The float style admits signs, decimals and exponents, all of which the R format can
        // produce. It also parses 'NaN' and 'Infinity', hence the finite test.
        if (!double.TryParse(text, NumberStyles.Float, Invariant, out double value) || !double.IsFinite(value))
        {
            throw new ReplayFormatException(number, $"'{text}' is not a position in pixels.");
        }

        return value;
    }

    private static Key KeyNamed(string name, int number)
    {
        // Compares names instead of using Enum.TryParse, which would also accept a bare number as
        // a key. Case is ignored, so 'space' finds Space.
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (string.Equals(key.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                return key;
            }
        }

        throw new ReplayFormatException(number, $"'{name}' is not a key; the keys are {string.Join(", ", Enum.GetNames<Key>())}.");
    }

    /// <summary>
    /// The last arm stands for 'up' alone, because ParseEvent passes only the three pointer words;
    /// a new pointer word needs its own arm here and in PointerWord.
    /// </summary>
    private static InputEventKind PointerKind(string word) => word switch
    {
        Down => InputEventKind.PointerDown,
        Move => InputEventKind.PointerMove,
        _ => InputEventKind.PointerUp,
    };

    private static string PointerWord(InputEventKind kind) => kind switch
    {
        InputEventKind.PointerDown => Down,
        InputEventKind.PointerMove => Move,
        InputEventKind.PointerUp => Up,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a pointer event"),
    };
}
