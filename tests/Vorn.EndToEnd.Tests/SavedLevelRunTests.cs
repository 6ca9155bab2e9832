using System.Text.Json;
using Vorn.Game.Persistence;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// The real executable on a save whose level has no scene (a save from other content): one error line, then the
/// bot plays on from the loop's start and clears it, and the next save writes the level actually played.
/// </summary>
public sealed class SavedLevelRunTests : IDisposable
{
    // Level 2 under the bot clears in about 3,000 frames, and the clear panel's Next follows within 600 more.
    private const int Frames = 5_000;

    private readonly string _saveDirectory = Directory.CreateTempSubdirectory("vorn-saved-level-").FullName;

    public void Dispose() => Directory.Delete(_saveDirectory, recursive: true);

    [Fact]
    public void A_save_on_level_11_plays_on_at_level_2_and_the_bot_clears_it()
    {
        var record = new SaveData { StageLevel = 11, LoopCount = 1 };
        record.Coin.Value = 100;
        new SaveFileStore(SaveFileFormat.PathIn(_saveDirectory), new EncryptedSaveLayout(new SaveCipher(SaveKey.DefaultKey)), new SilentLog()).Save(record);

        var (exit, _, errors) = ExecutableRun.Run(TimeSpan.FromMinutes(2),
            "--headless", "--autoplay", "--frames", Frames.ToString(), "--seed", "1", "--save-dir", _saveDirectory);

        Assert.True(exit == 0, $"exit {exit}\n{errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("the saved level 11 has no scene (InGameLevel11); level 2 is played instead", line);

        var analytics = File.ReadAllLines(Path.Join(_saveDirectory, "analytics.jsonl"));
        Assert.Contains(analytics, l => l.Contains("\"Complete\"") && l.Contains("\"Level_2\""));
        var saved = Save();
        Assert.Equal(3, saved.GetProperty("StageLevel").GetInt32());
        Assert.Equal(1, saved.GetProperty("LoopCount").GetInt32());
        Assert.True(saved.GetProperty("Coin").GetProperty("value").GetInt32() > 100, "the clear paid nothing");
    }

    private JsonElement Save()
    {
        var (exit, output, errors) = ExecutableRun.Run(TimeSpan.FromSeconds(30), "--print-save", "--save-dir", _saveDirectory);
        Assert.True(exit == 0, errors);
        return JsonDocument.Parse(output.Trim()).RootElement;
    }

    private sealed class SilentLog : ISaveLog
    {
        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message)
        {
        }
    }
}
