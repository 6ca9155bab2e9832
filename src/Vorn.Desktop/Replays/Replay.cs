namespace Vorn.Desktop.Replays;

/// <summary>
/// A recorded run: the seed and level it started with, every input in the order the frames played it, and the
/// frame it ended on (none when the recording stopped without saying, as a crash leaves it).
/// </summary>
public sealed record Replay(int Seed, int Level, IReadOnlyList<ReplayEvent> Events, int? EndFrame);
