namespace Vorn.Engine.Logging;

/// <summary>Information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly TextWriter _err;

    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
    {
        _out = output ?? Console.Out;
        _err = error ?? Console.Error;
    }

    public void Write(in LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Info:
                _out.WriteLine(entry.Message);
                break;
            case LogLevel.Warning:
                _err.WriteLine("[Warning] " + entry.Message);
                break;
            default:
                _err.WriteLine("[Error] " + entry.Message);
                if (entry.Exception is { } ex)
                {
                    _err.WriteLine(ex.ToString());
                }
                break;
        }
    }
}
