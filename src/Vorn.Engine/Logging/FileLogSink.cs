using System.Globalization;
using System.Text;

namespace Vorn.Engine.Logging;

/// <summary>
/// Every log line to a file, as it is written: each line reaches the file at once, so none is lost when the game
/// exits or crashes. Opening it keeps the previous run's file beside it ("game.log" becomes "game.1.log").
/// Lines carry the time and level; rich-text tags are left out.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Func<DateTimeOffset> _clock;

    private FileLogSink(StreamWriter writer, Func<DateTimeOffset> clock)
    {
        _writer = writer;
        _clock = clock;
    }

    /// <summary>The file kept from the run before, "name.1.ext" beside "name.ext".</summary>
    public static string PreviousPath(string path) =>
        Path.Join(Path.GetDirectoryName(path), Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    /// <summary>Keeps the last run's file as the previous one and starts a new file; throws the IO error when it cannot.</summary>
    public static FileLogSink Open(string path, Func<DateTimeOffset>? clock = null)
    {
        if (File.Exists(path))
        {
            File.Move(path, PreviousPath(path), overwrite: true);
        }
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var writer = new StreamWriter(stream, new UTF8Encoding(false));
        return new FileLogSink(writer, clock ?? (() => DateTimeOffset.Now));
    }

    public void Write(in LogLine line)
    {
        // Written piece by piece into the writer's own buffer, which reaches the file at the end of the line.
        Span<char> stamp = stackalloc char[32];
        _clock().TryFormat(stamp, out var length, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        try
        {
            _writer.Write(stamp[..length]);
            _writer.Write(' ');
            _writer.Write(line.Level switch { LogLevel.Info => "Info   ", LogLevel.Notice => "Notice ", LogLevel.Warning => "Warning", _ => "Error  " });
            _writer.Write(' ');
            LogText.WritePlain(_writer, line.Text);
            if (line.Exception is { } ex)
            {
                _writer.Write('\n');
                _writer.Write(ex.ToString());
            }
            _writer.WriteLine();
            _writer.Flush();
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the terminal still shows what matters.
        }
    }

    public void Dispose() => _writer.Dispose();
}
