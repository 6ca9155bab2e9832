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

    public void Write(in LogLine line)
    {
        switch (line.Level)
        {
            case LogLevel.Info:
                if (_verbose)
                {
                    WriteLine(_out, "", line.Text);
                }
                break;
            case LogLevel.Notice:
                WriteLine(_out, "", line.Text);
                break;
            case LogLevel.Warning:
                WriteLine(_err, "[Warning] ", line.Text);
                break;
            default:
                WriteLine(_err, "[Error] ", line.Text);
                if (line.Exception is { } ex)
                {
                    _err.WriteLine(ex.ToString());
                }
                break;
        }
    }

    private static void WriteLine(TextWriter writer, string prefix, ReadOnlySpan<char> text)
    {
        writer.Write(prefix);
        LogText.WritePlain(writer, text);
        writer.WriteLine();
    }
}
