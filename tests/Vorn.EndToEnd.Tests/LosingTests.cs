using LevelForge;
using LevelForge.Levels;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// From level 3 on a level can be lost: a replay that only taps to start, so the runner is never
/// steered, drives into a number wall it cannot smash, in the real executable. The level is
/// reported as failed and the save is left as it was.
/// </summary>
public sealed class LosingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vorn-lose-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<int> LosableLevels() => [.. Levels.Shipped.Where(l => l is >= Stakes.FirstLevelWithWalls and <= 10)];

    [Theory]
    [MemberData(nameof(LosableLevels))]
    public void A_runner_that_is_never_steered_crashes_and_fails_the_level(int level)
    {
        var save = Path.Combine(_folder, "save");
        var replay = Path.Combine(_folder, "tap.txt");
        // The tap comes two seconds in, after the boot; the game-over panel a second after the crash.
        var crashAt = 120 + (int)(KillingWall(level) / 4f * 60f);
        File.WriteAllLines(replay, ["# seed 1 level " + level, "120 down 270 430", "121 up 270 430", $"{crashAt + 300} end"]);

        var before = Save(save);

        var (exit, output, errors) = ExecutableRun.Run(TimeSpan.FromMinutes(2), "--headless", "--verbose", "--replay", replay, "--save-dir", save);

        Assert.True(exit == 0, $"exit {exit}\n{errors}");
        Assert.Contains("[PlayerActor]On DeadState", output);
        var analytics = File.ReadAllLines(Path.Combine(save, "analytics.jsonl"));
        Assert.Contains(analytics, l => l.Contains("\"status\":\"Fail\"") && l.Contains($"\"Level_{level}\""));
        Assert.DoesNotContain(analytics, l => l.Contains("\"status\":\"Complete\""));
        Assert.Equal(before, Save(save));
    }

    /// <summary>Where the level tool says a runner on the centre line is sure to have crashed.</summary>
    private static float KillingWall(int level)
    {
        var course = Catalogue.All.Select(c => c.Build()).Single(c => c.Level == level);
        var (row, _) = Stakes.NeverSteered(course.Rows);
        Assert.True(row >= 0, $"level {level} has no wall a never-steered runner must crash into");
        return course.Rows[row].Z;
    }

    private static string Save(string folder)
    {
        var (exit, output, errors) = ExecutableRun.Run(TimeSpan.FromSeconds(30), "--print-save", "--save-dir", folder);
        Assert.True(exit == 0, errors);
        return output.Trim();
    }
}
