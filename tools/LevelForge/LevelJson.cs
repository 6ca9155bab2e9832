using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelForge;

/// <summary>
/// The JSON of the level files, written by System.Text.Json's writer: the file's frame indented two spaces, each
/// object of the course on a line of its own, read as "{ "name": "Road0", "position": [0, 0, -40] }".
/// </summary>
public static class LevelJson
{
    private static readonly JsonWriterOptions Compact = new()
    {
        // The files are read by people and the game, never put in a page: '+' and the like stay as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>How deep the file's frame goes (the level object, its road and its course); items deeper stand on one line each.</summary>
    private const int FrameDepth = 5;

    /// <summary>Numbers as the level files hold them: to the thousandth, without trailing zeros.</summary>
    public static JsonNode Number(float value) =>
        JsonValue.Create(decimal.Parse(MathF.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));

    /// <summary>An authored value: a number, a whole number, a switch, a text or name, a vector or a list of texts.</summary>
    public static JsonNode Value(object value) => value switch
    {
        float f => Number(f),
        int i => JsonValue.Create(i),
        bool b => JsonValue.Create(b),
        string s => JsonValue.Create(s),
        Enum e => JsonValue.Create(e.ToString()),
        float[] vector => new JsonArray([.. vector.Select(Number)]),
        string[] texts => new JsonArray([.. texts.Select(t => (JsonNode)JsonValue.Create(t))]),
        _ => throw new ArgumentException($"no JSON form for {value.GetType().Name}"),
    };

    /// <summary>
    /// A level file: <paramref name="header"/> as comment lines, then the level's object with its road and course,
    /// a line per placement.
    /// </summary>
    public static string File(IEnumerable<string> header, IEnumerable<Placement> road, IEnumerable<Placement> course)
    {
        var text = new StringBuilder();
        foreach (var line in header)
        {
            text.Append("// ").Append(line).Append('\n');
        }
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Compact))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("objects");
            writer.WriteStartObject();
            writer.WriteString("prefab", "prefabs/level/LevelBase");
            writer.WriteString("name", "Level");
            writer.WriteStartObject("addChildren");
            WritePlacements(writer, "Road", road);
            WritePlacements(writer, "Course", course);
            writer.WriteEndObject();
            writer.WriteEndObject();
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        Lay(Encoding.UTF8.GetString(buffer.ToArray()), text);
        return text.Append('\n').ToString();
    }

    private static void WritePlacements(Utf8JsonWriter writer, string name, IEnumerable<Placement> placements)
    {
        writer.WriteStartArray(name);
        foreach (var placement in placements)
        {
            placement.ToNode().WriteTo(writer);
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// Lays the writer's compact JSON out as the files are: the frame indented two spaces a level, a line an item;
    /// deeper, each object on one line, spaced inside braces, after colons and commas, and inside lists of
    /// anything but numbers. The writer leaves no white space outside strings, so only strings need care.
    /// </summary>
    private static void Lay(string json, StringBuilder text)
    {
        var padded = new Stack<bool>();
        var depth = 0;
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            var next = i + 1 < json.Length ? json[i + 1] : '\0';
            if (inString)
            {
                text.Append(c);
                if (c == '\\')
                {
                    text.Append(next);
                    i++;
                }
                else if (c == '"')
                {
                    inString = false;
                }
                continue;
            }
            switch (c)
            {
                case '"':
                    inString = true;
                    text.Append(c);
                    break;
                case '{' or '[':
                    var empty = next is '}' or ']';
                    var spaced = c == '{' || (next != '-' && !char.IsAsciiDigit(next));
                    padded.Push(spaced && !empty);
                    text.Append(c);
                    depth++;
                    if (!empty)
                    {
                        Break(text, depth <= FrameDepth, depth, spaced);
                    }
                    break;
                case '}' or ']':
                    depth--;
                    if (json[i - 1] is not ('{' or '['))
                    {
                        Break(text, depth < FrameDepth, depth, padded.Peek());
                    }
                    padded.Pop();
                    text.Append(c);
                    break;
                case ':':
                    text.Append(": ");
                    break;
                case ',':
                    text.Append(',');
                    Break(text, depth <= FrameDepth, depth, spaced: true);
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }
    }

    /// <summary>Between two tokens: a new line indented to <paramref name="depth"/> in the frame, else a space where one belongs.</summary>
    private static void Break(StringBuilder text, bool framed, int depth, bool spaced)
    {
        if (framed)
        {
            text.Append('\n').Append(' ', 2 * depth);
        }
        else if (spaced)
        {
            text.Append(' ');
        }
    }
}
