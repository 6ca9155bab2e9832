namespace Vorn.Engine.Logging;

/// <summary>The host's log: every line goes to every sink, in order.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    public Logger(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>Used where no host runs (tools, static set-up before a host exists).</summary>
    public static Logger Fallback { get; } = new(new ConsoleLogSink(verbose: true));

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public void Notice(string message) => Write(new LogEntry(LogLevel.Notice, message));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    public void Exception(Exception exception) =>
        Write(new LogEntry(LogLevel.Error, exception.GetType().Name + ": " + exception.Message, exception));

    public void Write(in LogEntry entry)
    {
        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }
}
