using Vorn.Engine.Hosting;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Replays;

/// <summary>
/// Writes a replay of the run as it is played: the first line when it starts, each input the engine plays as it
/// plays it (flushed at once, so a crash leaves every input before it), and the end line when it is disposed.
/// A write that fails stops the recording with a warning; the game goes on.
/// </summary>
public sealed class ReplayRecorder : IInputRecorder, IDisposable
{
    private readonly GameHost _host;
    private readonly string _path;
    private StreamWriter? _writer;

    private ReplayRecorder(GameHost host, string path, StreamWriter writer)
    {
        _host = host;
        _path = path;
        _writer = writer;
    }

    /// <summary>Creates the file (replacing one there), writes its first line and starts hearing the host's input.</summary>
    public static ReplayRecorder Start(GameHost host, string path, int seed, int level)
    {
        var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        var recorder = new ReplayRecorder(host, path, writer);
        recorder.Write(ReplayFile.HeaderLine(seed, level));
        host.Input.Recorder = recorder;
        return recorder;
    }

    public void Record(int frame, InputEvent input) =>
        Write(ReplayFile.EventLine(ReplayEvent.From(frame, input, _host.Screen.Height)));

    /// <summary>Ends the file with the run's last frame.</summary>
    public void Dispose()
    {
        if (_host.Input.Recorder == this)
        {
            _host.Input.Recorder = null;
        }

        Write(ReplayFile.EndLine(_host.Time.FrameCount));
        Close();
    }

    private void Write(string line)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            _writer.WriteLine(line);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            _host.Logger.Warning($"The replay could not be written to {_path} ({problem.Message}); the recording stops here.");
            Close();
        }
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // Only after a failed write (every line is flushed as written): its line cannot go anywhere, as the warning said.
        }

        _writer = null;
    }
}
