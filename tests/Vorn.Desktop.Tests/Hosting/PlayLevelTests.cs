using System.Globalization;
using System.Text.Json;
using Vorn.Desktop.Tests.Input;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>
/// Plays level 1 in the real window with real X input, as a player would: a click starts the
/// run, a drag steers to one side, and after the clear Space presses Next; the close button quits. The save shows it.
/// </summary>
[Collection(Display.Name)]
public sealed class PlayLevelTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const string ClearLine = "[AnalyticsManager] SendGameClearEvent => Loop_0:Level_1";

    [SkippableFact]
    public void A_click_starts_level_1_a_drag_steers_and_after_the_clear_space_presses_next()
    {
        Display.Require("xdotool");
        string save = Directory.CreateTempSubdirectory("vorn-play-").FullName;
        try
        {
            using (VornRunnerProcess game = VornRunnerProcess.Start("--level", "1", "--mute", "--verbose", "--save-dir", save))
            {
                game.WaitForLine("[PlayerActor]On WaitAwakeState", TimeSpan.FromSeconds(60));
                string id = Xdo("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
                Xdo("windowraise", id);
                Thread.Sleep(500);

                // The click on the open road starts the run.
                Xdo("mousemove", "--window", id, Num(Width / 2), Num(Height / 2), "click", "1");
                game.WaitForLine("[AnalyticsManager] SendGameStartEvent => Loop_0:Level_1", TimeSpan.FromSeconds(10));

                // A drag to the right and held there: the runner keeps to the right-hand lane.
                Xdo("mousemove", "--window", id, Num(Width / 2), Num(Height * 2 / 3), "mousedown", "1", "sleep", "0.1",
                    "mousemove", "--window", id, Num(Width / 2 + 40), Num(Height * 2 / 3), "sleep", "0.1",
                    "mousemove", "--window", id, Num(Width / 2 + 80), Num(Height * 2 / 3), "sleep", "0.1", "mouseup", "1");

                game.WaitForLine(ClearLine, TimeSpan.FromSeconds(150));
                // The Next button comes in with the clear panel, a few seconds after the clear.
                Thread.Sleep(5000);
                Xdo("windowfocus", "--sync", id, "key", "space");
                Thread.Sleep(1500);
                CloseButton.Click(id);
                Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
                Assert.Contains(game.Output, l => l.StartsWith("GameTime => ", StringComparison.Ordinal));
            }

            (int exitCode, VornRunnerProcess printed) = VornRunnerProcess.RunToEnd(TimeSpan.FromSeconds(30), "--print-save", "--save-dir", save);
            using (printed)
            {
                Assert.Equal(0, exitCode);
                using JsonDocument record = JsonDocument.Parse(printed.Output.Single(l => l.StartsWith('{')));
                Assert.Equal(2, record.RootElement.GetProperty("StageLevel").GetInt32());
                Assert.True(record.RootElement.GetProperty("Coin").GetProperty("value").GetInt32() > 0);
            }
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Xdo(params string[] arguments) => Display.Run("xdotool", arguments, TimeSpan.FromSeconds(20));
}
