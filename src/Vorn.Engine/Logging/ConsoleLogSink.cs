namespace Vorn.Engine.Logging;

/// <summary>
/// The terminal, for the player: notices to standard output, warnings and errors to standard error; the game's
/// information lines too when verbose. Rich-text tags are left out.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    private readonly bool _verbose;

    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null, bool verbose = false)
    {
        _out = output ?? Console.Out;
        _err = error ?? Console.Error;
        _verbose = verbose;
    }

    public void Write(in LogEntry entry)
    {
        var text = LogText.Plain(entry.Message);
        switch (entry.Level)
        {
            case LogLevel.Info:
                if (_verbose)
                {
                    _out.WriteLine(text);
                }
                break;
            case LogLevel.Notice:
                _out.WriteLine(text);
                break;
            case LogLevel.Warning:
                _err.WriteLine("[Warning] " + text);
                break;
            default:
                _err.WriteLine("[Error] " + text);
                if (entry.Exception is { } ex)
                {
                    _err.WriteLine(ex.ToString());
                }
                break;
        }
    }
}
