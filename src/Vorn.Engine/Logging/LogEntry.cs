namespace Vorn.Engine.Logging;

/// <summary>One log line: its level, its text exactly as given, and the error behind it if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null);
