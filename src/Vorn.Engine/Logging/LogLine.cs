namespace Vorn.Engine.Logging;

/// <summary>
/// One log line as the sinks receive it: its level, its text exactly as written (often in a buffer that is reused
/// for the next line, so a sink that keeps it copies it), and the error behind it if any.
/// </summary>
public readonly ref struct LogLine
{
    private readonly string? _message;

    public LogLine(LogLevel level, ReadOnlySpan<char> text, Exception? exception = null)
    {
        Level = level;
        Text = text;
        Exception = exception;
    }

    public LogLine(LogLevel level, string message, Exception? exception = null)
    {
        Level = level;
        Text = message;
        Exception = exception;
        _message = message;
    }

    public LogLevel Level { get; }

    public ReadOnlySpan<char> Text { get; }

    public Exception? Exception { get; }

    public static implicit operator LogLine(LogEntry entry) => new(entry.Level, entry.Message, entry.Exception);

    /// <summary>The text as a string of its own: the one it was written with, or a copy.</summary>
    public string ToMessage() => _message ?? Text.ToString();
}
