using System.Text;
using System.Text.Json;

namespace Vorn.Bench;

/// <summary>
/// One measured case as one line of JSON, so a run's figures can be kept and compared with the next
/// run's: <c>{"bench":"levels","level":3,"p99_ms":0.314,…}</c>. Fields keep the order they are added in.
/// </summary>
internal sealed class JsonLine
{
    private readonly MemoryStream _buffer = new();
    private readonly Utf8JsonWriter _writer;

    public JsonLine(string bench)
    {
        _writer = new Utf8JsonWriter(_buffer);
        _writer.WriteStartObject();
        _writer.WriteString("bench", bench);
    }

    public JsonLine Add(string name, string value)
    {
        _writer.WriteString(name, value);
        return this;
    }

    public JsonLine Add(string name, long value)
    {
        _writer.WriteNumber(name, value);
        return this;
    }

    /// <summary>A measured figure, rounded to <paramref name="decimals"/> places: more would be noise.</summary>
    public JsonLine Add(string name, double value, int decimals = 3)
    {
        _writer.WriteNumber(name, Math.Round(value, decimals));
        return this;
    }

    public JsonLine Add(string name, bool value)
    {
        _writer.WriteBoolean(name, value);
        return this;
    }

    /// <summary>Closes the line and writes it to standard output; nothing may be added after.</summary>
    public void Print()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        Console.WriteLine(Encoding.UTF8.GetString(_buffer.ToArray()));
    }
}
