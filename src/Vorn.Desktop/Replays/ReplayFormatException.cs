namespace Vorn.Desktop.Replays;

/// <summary>A line of a replay file that cannot be played; <see cref="Exception.Message"/> names the line.</summary>
public sealed class ReplayFormatException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;
}
