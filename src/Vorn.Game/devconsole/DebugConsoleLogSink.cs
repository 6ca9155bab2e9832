/*
 * Sorts each engine log line into one of the console's log types and forwards its message, with a
 * stack trace only for an error that carries an exception.
 */
using Vorn.Engine.Logging;

namespace Vorn.Game.DevConsole;

/// <summary>Hands every engine log line to the console.</summary>
internal sealed class DebugConsoleLogSink(DebugConsole console) : ILogSink
{
    public void Write(in LogLine entry)
    {
        // The exception arm has to stand before the plain error arm, which would match those lines
        // too.
        var (type, stackTrace) = entry switch
        {
            { Level: LogLevel.Error, Exception: { } e } => (DebugConsole.ELogType.Exception, e.StackTrace ?? ""),
            { Level: LogLevel.Error } => (DebugConsole.ELogType.Error, ""),
            { Level: LogLevel.Warning } => (DebugConsole.ELogType.Warning, ""),
            _ => (DebugConsole.ELogType.Log, ""),
        };
        console.HandleLog(entry.ToMessage(), stackTrace, type);
    }
}
