using System.Text.RegularExpressions;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// The real executable, headless: a run of the bot recorded with --record and played again with --replay into a
/// fresh save folder ends with the same save and the same analytics, and a recording names the level it starts in.
/// </summary>
public sealed partial class ReplayTests : IDisposable
{
    // The bot clears level 1 in about 2,600 frames, boot included.
    private const int Frames = 3_600;

    private readonly string _folder = Directory.CreateTempSubdirectory("vorn-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_recorded_run_replayed_ends_with_the_same_save_and_analytics()
    {
        var recorded = Path.Combine(_folder, "recorded");
        var replayed = Path.Combine(_folder, "replayed");
        var replay = Path.Combine(_folder, "level1.txt");

        // No seed given: the recording names the one it played with.
        Play("--autoplay", "--frames", Frames.ToString(), "--save-dir", recorded, "--record", replay);
        var lines = File.ReadAllLines(replay);
        Assert.Matches(Header(), lines[0]);
        Assert.EndsWith(" level 1", lines[0], StringComparison.Ordinal);
        Assert.Equal($"{Frames} end", lines[^1]);

        Play("--replay", replay, "--save-dir", replayed);

        var save = Save(recorded);
        Assert.Contains("\"StageLevel\":2", save, StringComparison.Ordinal);
        Assert.Equal(save, Save(replayed));
        var analytics = Analytics(recorded);
        Assert.Contains(analytics, line => line.Contains("\"Complete\"", StringComparison.Ordinal));
        Assert.Equal(analytics, Analytics(replayed));

        // Without --level a recording starts in the saved level, and says so.
        var next = Path.Combine(_folder, "level2.txt");
        Play("--frames", "10", "--save-dir", recorded, "--record", next);
        Assert.EndsWith(" level 2", File.ReadLines(next).First(), StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^# seed -?\d+ level \d+$")]
    private static partial Regex Header();

    private static void Play(params string[] arguments)
    {
        var (exit, output, errors) = ExecutableRun.Run(TimeSpan.FromMinutes(2), ["--headless", .. arguments]);
        Assert.True(exit == 0, $"exit {exit}\n{errors}");
        Assert.DoesNotContain("[Warning]", output);
    }

    private static string Save(string folder)
    {
        var (exit, output, errors) = ExecutableRun.Run(TimeSpan.FromSeconds(30), "--print-save", "--save-dir", folder);
        Assert.True(exit == 0, errors);
        return output.Trim();
    }

    /// <summary>The analytics lines without the wall-clock time each was written at.</summary>
    private static string[] Analytics(string folder) =>
        [.. File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Select(line => Regex.Replace(line, "\"time\":\"[^\"]*\",", ""))];
}
