using Vorn.Engine.Hosting;

namespace Vorn.Engine.Logging;

/// <summary>Logs to the host running on this thread, or to the console where none runs.</summary>
public static class Log
{
    private static Logger Current => GameHost.CurrentOrNull?.Logger ?? Logger.Fallback;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    public static void Exception(Exception exception) => Current.Exception(exception);
}
