namespace Vorn.Engine.Logging;

public interface ILogSink
{
    /// <summary>Takes one line; its text may live in a reused buffer, so a sink that keeps it copies it.</summary>
    void Write(in LogLine line);
}
