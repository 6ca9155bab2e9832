/*
 * Turns each logging call into a LogLine and passes it, on the calling thread, to the sinks in the
 * order they were added. Plain strings go straight to the LogLine overload of Write, while
 * interpolated ones arrive as a LogMessage whose buffer is released once the sinks have returned.
 * No level is filtered here; that is left to the sinks.
 */
using System.Runtime.CompilerServices;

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

    public void Info(string message) => Write(new LogLine(LogLevel.Info, message));

    public void Info(ref LogMessage message) => Write(LogLevel.Info, ref message);

    /// <summary>
    /// The compiler hands provider to the LogMessage constructor, so the holes are already
    /// formatted when this body runs.
    /// </summary>
    public void Info(IFormatProvider? provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref LogMessage message) =>
        Write(LogLevel.Info, ref message);

    public void Notice(string message) => Write(new LogLine(LogLevel.Notice, message));

    public void Notice(ref LogMessage message) => Write(LogLevel.Notice, ref message);

    public void Warning(string message) => Write(new LogLine(LogLevel.Warning, message));

    public void Warning(ref LogMessage message) => Write(LogLevel.Warning, ref message);

    public void Error(string message) => Write(new LogLine(LogLevel.Error, message));

    public void Error(ref LogMessage message) => Write(LogLevel.Error, ref message);

    public void Exception(Exception exception) =>
        Write(new LogLine(LogLevel.Error, exception.GetType().Name + ": " + exception.Message, exception));

    public void Write(in LogEntry entry) => Write(new LogLine(entry.Level, entry.Message, entry.Exception));

    public void Write(LogLevel level, ref LogMessage message)
    {
        try
        {
            Write(new LogLine(level, message.Text));
        }
        finally
        {
            // Runs even when a sink throws, so the buffer still goes back for the next line.
            message.Release();
        }
    }

    public void Write(in LogLine line)
    {
        // A sink must not add or remove sinks from its Write: changing the list during this loop
        // makes it throw.
        foreach (var sink in _sinks)
        {
            sink.Write(line);
        }
    }
}
