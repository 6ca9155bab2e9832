using System.Runtime.CompilerServices;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Logging;

/// <summary>Logs to the host running on this thread, or to the console where none runs.</summary>
public static class Log
{
    private static Logger Current => GameHost.CurrentOrNull?.Logger ?? Logger.Fallback;

    public static void Info(string message) => Current.Info(message);

    public static void Info(ref LogMessage message) => Current.Info(ref message);

    /// <summary>A line whose holes are formatted with <paramref name="provider"/>, such as the invariant culture.</summary>
    public static void Info(IFormatProvider? provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref LogMessage message) =>
        Current.Info(ref message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Warning(ref LogMessage message) => Current.Warning(ref message);

    public static void Error(string message) => Current.Error(message);

    public static void Error(ref LogMessage message) => Current.Error(ref message);

    public static void Exception(Exception exception) => Current.Exception(exception);
}
