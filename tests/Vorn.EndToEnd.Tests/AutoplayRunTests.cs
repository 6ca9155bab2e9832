using System.Text.Json;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// The real executable, headless, with the bot playing from the boot scene: the save shows the
/// levels it cleared, the coins they paid and, past level 10, the loop starting again at level 2;
/// the analytics show levels 1 to 10 cleared in order, none of them lost on the way.
/// </summary>
public sealed class AutoplayRunTests : IDisposable
{
    // Frames of play, from the bot's runs of the shipped levels (the levels benchmark prints them per
    // level): levels 1 to 3 take about 10,300 frames with the clear panels; from level 4 the loop
    // wraps after about 42,400 more, and level 2 of the next loop is cleared after about 46,500.
    private const int FirstRun = 12_000;
    private const int SecondRun = 44_500;

    private readonly string _saveDirectory = Directory.CreateTempSubdirectory("vorn-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_saveDirectory, recursive: true);

    [Fact]
    public void Plays_level_after_level_and_loops_back_to_level_2_after_level_10()
    {
        Play(FirstRun);
        var afterFirst = Save();
        Assert.Equal(4, afterFirst.GetProperty("StageLevel").GetInt32());
        Assert.Equal(0, afterFirst.GetProperty("LoopCount").GetInt32());
        var coins = afterFirst.GetProperty("Coin").GetProperty("value").GetInt32();
        Assert.True(coins > 0, "three clears paid nothing");

        // The second run starts from the boot scene again and goes on from the saved level.
        Play(SecondRun);
        var afterSecond = Save();
        Assert.Equal(1, afterSecond.GetProperty("LoopCount").GetInt32());
        Assert.Equal(2, afterSecond.GetProperty("StageLevel").GetInt32());
        Assert.True(afterSecond.GetProperty("Coin").GetProperty("value").GetInt32() > coins, "the later levels paid nothing");

        var progression = File.ReadLines(Path.Combine(_saveDirectory, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "progression")
            .ToList();
        Assert.DoesNotContain(progression, e => e.GetProperty("status").GetString() == "Fail");
        var cleared = progression.Where(e => e.GetProperty("status").GetString() == "Complete")
            .Select(e => e.GetProperty("texts")[1].GetString())
            .Take(10);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"Level_{n}"), cleared);
    }

    private void Play(int frames)
    {
        var (exit, output, errors) = ExecutableRun.Run(TimeSpan.FromMinutes(2),
            "--headless", "--autoplay", "--frames", frames.ToString(), "--seed", "1", "--save-dir", _saveDirectory);
        Assert.True(exit == 0, $"exit {exit}\n{errors}");
        Assert.DoesNotContain("[Error]", output);
        Assert.DoesNotContain("[Warning]", output);
    }

    private JsonElement Save()
    {
        var (exit, output, errors) = ExecutableRun.Run(TimeSpan.FromSeconds(30), "--print-save", "--save-dir", _saveDirectory);
        Assert.True(exit == 0, errors);
        return JsonDocument.Parse(output.Trim()).RootElement;
    }
}
