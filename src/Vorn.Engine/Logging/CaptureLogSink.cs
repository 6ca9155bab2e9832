namespace Vorn.Engine.Logging;

/// <summary>
/// Keeps every line, for tests and the developer console. Texts are copied into one growing buffer as they come, and
/// made into strings only when the lines are read, so capturing costs a running game no garbage per line.
/// </summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly record struct Kept(LogLevel Level, int Start, int Length, Exception? Exception);

    private readonly List<Kept> _kept = new();
    private readonly List<LogEntry> _entries = new();
    private char[] _text = new char[4096];
    private int _used;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            for (var i = _entries.Count; i < _kept.Count; i++)
            {
                var k = _kept[i];
                _entries.Add(new LogEntry(k.Level, new string(_text, k.Start, k.Length), k.Exception));
            }
            return _entries;
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> All => Entries.Select(e => e.Message);

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public void Clear()
    {
        _kept.Clear();
        _entries.Clear();
        _used = 0;
    }

    public void Write(in LogLine line)
    {
        var text = line.Text;
        if (_used + text.Length > _text.Length)
        {
            Array.Resize(ref _text, Math.Max(_text.Length * 2, _used + text.Length));
        }
        text.CopyTo(_text.AsSpan(_used));
        _kept.Add(new Kept(line.Level, _used, text.Length, line.Exception));
        _used += text.Length;
    }
}
